using Ragfall.Engine.Core;
using Ragfall.Game.Character;

namespace Ragfall.Game.Ambience;

/// <summary>
/// A developer's tool for moving a head or body onto another skeleton: ticking
/// <see cref="PressToReassign"/> moves every piece of the <see cref="SkinPart"/> on this object
/// from its bone to the bone of the same name in <see cref="NewArmature"/>; a piece whose bone
/// has no namesake there goes under the root bone, <see cref="RootBoneName"/>.
/// </summary>
public sealed class ReassignBoneWeightsToNewMesh : Behaviour
{
    public Transform? NewArmature;
    public string RootBoneName = "Bip001 Pelvis";
    public bool PressToReassign;

    protected override void Update()
    {
        if (!PressToReassign) return;
        PressToReassign = false;
        Reassign();
    }

    public void Reassign()
    {
        if (NewArmature == null)
        {
            Log.Warning("No new armature assigned");
            return;
        }
        var root = BreadthFirst(NewArmature, RootBoneName);
        if (root == null)
        {
            Log.Warning("Root bone not found");
            return;
        }
        if (GetComponent<SkinPart>() is not { } skin) return;
        foreach (var piece in skin.Pieces)
        {
            if (piece == null) continue;
            var bone = piece.Transform.Parent is { } old ? BreadthFirst(NewArmature, old.GameObject.Name) : null;
            piece.Transform.SetParent(bone ?? root, worldPositionStays: false);
        }
    }

    /// <summary>The shallowest descendant of <paramref name="top"/> called <paramref name="name"/>.</summary>
    private static Transform? BreadthFirst(Transform top, string name)
    {
        var queue = new Queue<Transform>(top.Children);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.GameObject.Name == name) return t;
            foreach (var child in t.Children) queue.Enqueue(child);
        }
        return null;
    }
}

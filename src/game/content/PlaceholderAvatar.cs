/*
 * Makes a capsule avatar in code and keeps its colour in step with its team and its owner's
 * connection. Build assembles the object: network view, physics body, collider and a white mesh
 * child. Awake then finds that mesh and reads the team from the network view's instantiation data,
 * and SetOwnerAway switches between grey and the colour Awake stored.
 */
using Ragfall.Engine;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Content;

/// <summary>
/// A stand-in player avatar until the real character is in: a capsule in its team's colour that
/// greys out while its owner's connection is lost.
/// </summary>
public sealed class PlaceholderAvatar : Behaviour, IOwnerPresence
{
    public const string ResourceName = "PlayerAvatar";

    private MeshRenderer? body;
    private Color teamColor = Color.White;

    protected override void Awake()
    {
        body = GetComponentInChildren<MeshRenderer>();
        var data = GetComponent<NetworkView>()?.InstantiationData;
        // Index 3 must hold the team as an int and index 4 must be true; missing, shorter or
        // differently typed data leaves the white default.
        if (data is { Length: >= 5 } && data[3] is int team && data[4] is true)
            teamColor = InfoContainer.TeamColor(team);
        ApplyColor(teamColor);
    }

    public void SetOwnerAway(bool away) => ApplyColor(away ? Color.Gray : teamColor);

    private void ApplyColor(Color color)
    {
        if (body != null && body!.Material is { } material) material.Color = color;
    }

    public static GameObject Build()
    {
        var root = new GameObject(ResourceName);
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Half the 1.8 height, so the capsule's foot rests on the root's origin; the mesh takes
        // the same offset.
        capsule.Center = new System.Numerics.Vector3(0f, 0.9f, 0f);
        Props.MeshObject("Body", MeshFactory.Capsule(0.4f, 1.8f), new Material(Color.White, "Avatar"), new System.Numerics.Vector3(0f, 0.9f, 0f), root.Transform);
        root.AddComponent<PlaceholderAvatar>();
        return root;
    }
}

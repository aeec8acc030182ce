using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Character;

/// <summary>
/// A trigger that follows its parent and fires its event once, when another player wearing a
/// jetpack comes into it; then it is done and goes.
/// </summary>
public sealed class CloseRangeChecker : Behaviour
{
    public Transform? MyParent;
    public UiEvent PlayerIsCloseEvent = new();

    /// <summary>The layer this trigger goes on, and the layer of the players' bodies it watches (the map's layers).</summary>
    public int TriggerLayer;
    public int PlayerLayer;

    protected override void Awake()
    {
        MyParent = Transform.Parent;
        Transform.SetParent(null, worldPositionStays: true);
        GameObject.Layer = TriggerLayer;
    }

    protected override void Update()
    {
        if (MyParent == null || !MyParent.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position = MyParent.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != PlayerLayer) return;
        if (other.Transform.Root.GameObject.GetComponent<CharacterNetworkManager>() is not { IsMine: false } avatar) return;
        if (!avatar.Equipment.HasJetpack) return;
        PlayerIsCloseEvent.Invoke();
        Destroy(GameObject);
    }
}

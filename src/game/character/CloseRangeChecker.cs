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
    public Transform? myParent;
    public UiEvent playerIsCloseEvent = new();

    /// <summary>The layer this trigger goes on, and the layer of the players' bodies it watches (the map's layers).</summary>
    public int triggerLayer;
    public int playerLayer;

    protected override void Awake()
    {
        myParent = Transform.Parent;
        Transform.SetParent(null, worldPositionStays: true);
        GameObject.Layer = triggerLayer;
    }

    protected override void Update()
    {
        if (myParent == null || !myParent.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position = myParent.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != playerLayer) return;
        if (other.Transform.Root.GameObject.GetComponent<CharacterNetworkManager>() is not { isMine: false, characterMovement: { } movement }) return;
        if (!movement.jetpackSettings.HasJetpack) return;
        playerIsCloseEvent.Invoke();
        Destroy(GameObject);
    }
}

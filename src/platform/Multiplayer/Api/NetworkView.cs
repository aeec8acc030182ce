using Ragfall.Engine.Core;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

/// <summary>
/// The network identity of an object: its view number (the same on every client), its owner,
/// its instantiation data, its remote calls and the components whose state it streams.
/// Objects made with <see cref="Network.Instantiate"/> get theirs before they wake; scene objects
/// carry a fixed <see cref="SceneViewId"/> set by the scene's builder.
/// </summary>
public sealed class NetworkView : Behaviour
{
    private NetworkClient? client;
    private List<INetworkObserved>? observed;

    /// <summary>The fixed number (1 to 9999) of a scene object; set by the scene's builder before the object wakes.</summary>
    public int SceneViewId { get; set; }

    public int ViewId { get; private set; }

    /// <summary>The owning player's actor number; 0 for objects of the room, which the master client handles.</summary>
    public int OwnerActorNumber { get; internal set; }

    public int CreatorActorNumber { get; private set; }

    public object?[]? InstantiationData { get; private set; }

    public bool IsSceneView => ViewIds.IsSceneView(ViewId);

    public bool IsRoomView => OwnerActorNumber == 0;

    /// <summary>True on the client that controls the object: its owner, or the master client for the room's objects.</summary>
    public bool IsMine => client is not null && client.Controls(this);

    public Player? Owner => client?.CurrentRoom?.GetPlayer(OwnerActorNumber);

    /// <summary>Asks the service to destroy the object when its owner leaves the room for good.</summary>
    public bool DestroyWhenOwnerLeaves { get; set; }

    /// <summary>Components whose state streams; when left empty, every <see cref="INetworkObserved"/> on the object.</summary>
    public List<Component> ObservedComponents { get; } = new();

    /// <summary>Runs the handler named <paramref name="methodName"/> on this object's copies on the target's clients.</summary>
    public void RPC(string methodName, NetworkCallTarget target, params object?[] args) => ClientOrThrow.Rpc(this, methodName, target, args);

    /// <summary>Gives the object to another player (or to the room with 0); only its controller may.</summary>
    public bool TransferOwnership(int actorNumber) => ClientOrThrow.TransferOwnership(this, actorNumber);

    public bool TransferOwnership(Player newOwner) => TransferOwnership(newOwner.ActorNumber);

    private NetworkClient ClientOrThrow => client ?? throw new InvalidOperationException($"{GameObject.Name} has no network identity yet.");

    /// <summary>The service's time of the newest stream update applied, so that a late, older one is dropped.</summary>
    internal double LastStreamTime { get; set; } = double.NegativeInfinity;

    internal IReadOnlyList<INetworkObserved> Observed
    {
        get
        {
            observed ??= ObservedComponents.Count > 0
                ? ObservedComponents.OfType<INetworkObserved>().ToList()
                : GameObject.GetComponents<INetworkObserved>();
            return observed;
        }
    }

    internal void Bind(NetworkClient owner, int viewId, int ownerActor, int creatorActor, object?[]? data)
    {
        client = owner;
        ViewId = viewId;
        OwnerActorNumber = ownerActor;
        CreatorActorNumber = creatorActor;
        InstantiationData = data;
    }

    protected override void Awake()
    {
        if (ViewId != 0) return;
        if (!ViewIds.IsSceneView(SceneViewId))
        {
            Log.Error($"The network view of {GameObject.Name} has neither an instantiation nor a scene view number from 1 to {ViewIds.PerActor - 1}.");
            return;
        }
        Network.ClientOf(GameObject.Host).RegisterSceneView(this);
    }

    protected override void OnDestroy() => client?.Forget(this);
}

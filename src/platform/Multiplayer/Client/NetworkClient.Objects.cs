/*
 * Makes, destroys and hands over networked objects, and carries remote calls, raised events and
 * state streams between clients. The methods that game code calls check the request, act on the
 * local copy and send a message; the private On methods apply what the service delivers. Both
 * sides meet in the views table, which Attach and RegisterSceneView fill and Forget empties. Scene
 * objects are also tracked in the room's DestroyedSceneViews and SceneOwners, because a local copy
 * may wake after the news about it. OnDestroyed, OnRpc and OnStream use the room without a check,
 * so they must run while the client is in one.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;

namespace Ragfall.Multiplayer;

public sealed partial class NetworkClient
{
    /// <summary>Stream updates are batched into messages of about this size, so each fits one packet.</summary>
    private const int StreamBatchBytes = 800;

    /// <summary>
    /// Keyed by view number. An entry can outlast its object, so look views up through GetView,
    /// which also tests that the object is alive.
    /// </summary>
    private readonly Dictionary<int, NetworkView> views = new();
    /// <summary>
    /// The index handed out last, not the next one; AllocateViewId steps it before use.
    /// </summary>
    private int nextViewIndex;
    /// <summary>
    /// How many InstantiateObject calls are running inside one another; above one when an object
    /// makes further objects while it wakes.
    /// </summary>
    private int constructionDepth;
    private bool flushAfterConstruction;
    /// <summary>
    /// Negative infinity makes the first stream round due at once.
    /// </summary>
    private double lastSerializeAt = double.NegativeInfinity;

    /// <summary>The live networked object with this view number, if any.</summary>
    public NetworkView? GetView(int viewId) => views.TryGetValue(viewId, out var view) && view.IsAlive() ? view : null;

    /// <summary>Whether this client controls the object: its owner, the master client for the room's objects, anyone offline.</summary>
    internal bool Controls(NetworkView view)
    {
        if (offline is not null) return true;
        int local = LocalPlayer.ActorNumber;
        // Owner 0 stands for the room itself, so control of such an object moves with the master
        // client without any change to the view.
        if (view.OwnerActorNumber == 0) return room is not null && room.MasterClientId == local;
        return local > 0 && view.OwnerActorNumber == local;
    }

    /// <summary>
    /// Takes in a scene object when it wakes, which may be long after the join. It is bound to the
    /// recorded owner first, and destroyed again if the room had already destroyed it.
    /// </summary>
    internal void RegisterSceneView(NetworkView view)
    {
        int id = view.SceneViewId;
        // Only a live holder of the number blocks the registration; a dead entry is simply
        // overwritten below.
        if (GetView(id) is { } other && other != view)
        {
            Log.Error($"Scene view number {id} of {view.GameObject.Name} is taken by {other.GameObject.Name}.");
            return;
        }
        int owner = room?.SceneOwners.GetValueOrDefault(id) ?? 0;
        view.Bind(this, id, owner, 0, null);
        views[id] = view;
        if (room is not null && room.DestroyedSceneViews.Contains(id)) DestroyLocally(view);
    }

    /// <summary>
    /// The reference test matters when the number has already passed to a newer view: forgetting
    /// the old view late must not remove the new one's entry.
    /// </summary>
    internal void Forget(NetworkView view)
    {
        if (views.TryGetValue(view.ViewId, out var known) && ReferenceEquals(known, view)) views.Remove(view.ViewId);
    }

    /// <summary>
    /// Removes this client's copy only and sends nothing. Forgetting comes first, so GetView stops
    /// finding the view at once, whenever the engine finishes the destruction.
    /// </summary>
    private void DestroyLocally(NetworkView view)
    {
        Forget(view);
        EngineObject.Destroy(view.GameObject);
    }

    /// <summary>
    /// After a join: drops local copies of objects the room no longer has (destroyed while this
    /// client was away) and gives the scene's objects to the room until the service says otherwise.
    /// </summary>
    private void KeepOnly(IReadOnlyList<int> liveViewIds)
    {
        var live = liveViewIds.ToHashSet();
        // Works on a copy of the values, since DestroyLocally removes entries from views during
        // the loop.
        foreach (var view in views.Values.ToList())
        {
            if (view.IsSceneView) view.OwnerActorNumber = 0;
            else if (!live.Contains(view.ViewId)) DestroyLocally(view);
        }
    }

    /// <summary>
    /// Finds a free number in this actor's own range, so clients need not agree on numbers
    /// beforehand. If PerActor were 1000, actor 3 would get 3001 to 3999 and then start at 3001
    /// again, skipping numbers still in use. Index 0 is never given out. Going round, rather than
    /// taking the lowest free number, delays the reuse of a number just freed.
    /// </summary>
    private int AllocateViewId()
    {
        int actor = LocalPlayer.ActorNumber;
        for (int tries = 1; tries < ViewIds.PerActor; tries++)
        {
            nextViewIndex = nextViewIndex % (ViewIds.PerActor - 1) + 1;
            int id = actor * ViewIds.PerActor + nextViewIndex;
            if (GetView(id) is null) return id;
        }
        throw new InvalidOperationException($"Actor {actor} has {ViewIds.PerActor - 1} live objects; no view number is free.");
    }

    // Instantiation.

    /// <summary>
    /// Makes the named template on every client, owned by this client. The object gets its view
    /// number and <paramref name="data"/> before it wakes. Returns none (and logs) outside a room.
    /// </summary>
    public GameObject? Instantiate(string resource, Vector3 position, Quaternion rotation, object?[]? data = null) =>
        InstantiateObject(resource, position, rotation, data, roomObject: false);

    /// <summary>Makes an object that belongs to the room and outlives its creator; only the master client may.</summary>
    public GameObject? InstantiateRoomObject(string resource, Vector3 position, Quaternion rotation, object?[]? data = null)
    {
        if (!IsMasterClient && offline is null)
        {
            Log.Error($"Only the master client makes room objects; '{resource}' was not made.");
            return null;
        }
        return InstantiateObject(resource, position, rotation, data, roomObject: true);
    }

    /// <summary>
    /// Everything that can be refused is checked before a view number is taken. A refusal is logged
    /// and returns null, while an exception thrown during construction passes to the caller, with
    /// no instantiate message queued.
    /// </summary>
    private GameObject? InstantiateObject(string resource, Vector3 position, Quaternion rotation, object?[]? data, bool roomObject)
    {
        if (room is null)
        {
            Log.Error($"Objects are made over the network only in a room; '{resource}' was not made.");
            return null;
        }
        if (!host.Templates.Contains(resource))
        {
            Log.Error($"No template is registered under the name '{resource}'.");
            return null;
        }
        if (data is not null && (data.Length > WireLimits.MaxArrayLength || !NetValues.IsSupported(data)))
        {
            Log.Error($"The instantiation data of '{resource}' cannot travel.");
            return null;
        }
        if (!Placement.IsSound(position, rotation))
        {
            Log.Error($"'{resource}' cannot be made at {position}, turned {rotation}.");
            return null;
        }
        int viewId = AllocateViewId();
        int actor = LocalPlayer.ActorNumber;
        int owner = roomObject ? 0 : actor;
        // Remembers the end of the queue before the object wakes, because waking code may queue
        // messages about the new object.
        int place = outgoing.Count;
        NetworkView? view = null;
        GameObject made;
        constructionDepth++;
        try
        {
            // Attach runs inside the template's instantiation, which is what sets view before it
            // is used below.
            made = host.Templates.Instantiate(resource, position, rotation, null, go => view = Attach(go, viewId, owner, actor, data));
        }
        finally
        {
            // Must also happen when construction throws; otherwise the depth would never return to
            // zero and the flush below would never run.
            constructionDepth--;
        }
        var flags = (roomObject ? InstantiateFlags.RoomObject : InstantiateFlags.None)
            | (view!.DestroyWhenOwnerLeaves ? InstantiateFlags.DestroyWithOwner : InstantiateFlags.None);
        // Inserted ahead of what the object queued while waking, so peers know the view number
        // before anything refers to it. With two messages queued beforehand and one remote call
        // made while waking, this goes in at index 2 and the call moves to 3. The minimum covers a
        // queue that was emptied meanwhile. The data array is copied, so the caller may change its
        // own while the message waits.
        if (offline is null && transport is not null)
            outgoing.Insert(Math.Min(place, outgoing.Count), (new InstantiateMessage(viewId, owner, actor, resource, position, rotation, data?.ToArray(), flags), Delivery.Reliable));
        // Waits for the outermost construction: an enclosing object's instantiate message enters
        // the queue only when its own construction ends, and messages that depend on it must not
        // leave earlier.
        if (flushAfterConstruction && constructionDepth == 0)
        {
            flushAfterConstruction = false;
            FlushOutgoing();
        }
        return made;
    }

    /// <summary>
    /// Shared by local and remote creation. A template without a network view gets one here, and
    /// the view is in the table before the object's own code can look itself up.
    /// </summary>
    private NetworkView Attach(GameObject go, int viewId, int owner, int creator, object?[]? data)
    {
        var view = go.GetComponent<NetworkView>() ?? go.AddComponent<NetworkView>();
        view.Bind(this, viewId, owner, creator, data);
        views[viewId] = view;
        return view;
    }

    /// <summary>
    /// Makes the local copy of an object announced by the service, under the number, owner and
    /// creator given in the message.
    /// </summary>
    private void OnInstantiate(InstantiateMessage message)
    {
        if (GetView(message.ViewId) is { } existing)
        {
            // A copy kept through a dropped connection: the service's record says who owns it now.
            existing.OwnerActorNumber = message.OwnerActor;
            return;
        }
        if (!host.Templates.Contains(message.Resource))
        {
            Log.Error($"The room has an object of template '{message.Resource}', which this client does not know.");
            return;
        }
        if (!Placement.IsSound(message.Position, message.Rotation))
        {
            Log.Warning($"Player {message.CreatorActor} made '{message.Resource}' at {message.Position}, turned {message.Rotation}; this client does not make it.");
            return;
        }
        GameObject? made = null;
        try
        {
            made = host.Templates.Instantiate(message.Resource, message.Position, message.Rotation, null,
                go => Attach(go, message.ViewId, message.OwnerActor, message.CreatorActor, message.Data));
        }
        catch (Exception e)
        {
            // Whatever another player sends, this client goes on: the object that cannot be made here is left out.
            Log.Error($"'{message.Resource}' of player {message.CreatorActor} could not be made, so this client leaves it out: {e}");
            // When the instantiation itself threw, made is still null, so the half-made object is
            // reached through the view that Attach had registered.
            if (GetView(message.ViewId) is { } view) DestroyLocally(view);
            else if (made is not null) EngineObject.Destroy(made);
        }
    }

    // Destruction.

    /// <summary>Destroys the object on every client; only its controller or the master client may.</summary>
    public void Destroy(NetworkView view)
    {
        if (view == null) return;
        // Outside a room there is nobody to ask or tell, so the object is destroyed locally
        // without a permission check.
        if (room is not null && !view.IsMine && !IsMasterClient)
        {
            Log.Error($"{view.GameObject.Name} belongs to actor {view.OwnerActorNumber}; only its owner or the master client destroys it.");
            return;
        }
        if (room is not null)
        {
            // Remembered so that a copy of this scene object waking later is destroyed by
            // RegisterSceneView.
            if (view.IsSceneView) room.DestroyedSceneViews.Add(view.ViewId);
            Send(new DestroyMessage(view.ViewId));
        }
        DestroyLocally(view);
    }

    public void Destroy(GameObject gameObject)
    {
        if (gameObject.GetComponent<NetworkView>() is { } view) Destroy(view);
        else Log.Error($"{gameObject.Name} has no network view to destroy over the network.");
    }

    /// <summary>Destroys every object a player owns, on every client; for another player only the master client may.</summary>
    public bool DestroyPlayerObjects(int actorNumber)
    {
        if (room is null) return false;
        if (actorNumber != LocalPlayer.ActorNumber && !IsMasterClient)
        {
            Log.Error($"Only the master client destroys the objects of actor {actorNumber}.");
            return false;
        }
        // Scene objects are left out even when the player owns them. The local copies go first,
        // and then a single message covers them all for the other clients.
        foreach (var view in views.Values.Where(v => !v.IsSceneView && v.OwnerActorNumber == actorNumber).ToList()) DestroyLocally(view);
        Send(new DestroyPlayerObjectsMessage(actorNumber));
        return true;
    }

    public bool DestroyPlayerObjects(Player player) => DestroyPlayerObjects(player.ActorNumber);

    private void OnDestroyed(DestroyedMessage destroyed)
    {
        foreach (int id in destroyed.ViewIds)
        {
            // Recorded whether or not a copy exists here, since the scene holding it may not have
            // woken yet.
            if (ViewIds.IsSceneView(id)) room!.DestroyedSceneViews.Add(id);
            if (GetView(id) is { } view) DestroyLocally(view);
        }
    }

    // Ownership.

    internal bool TransferOwnership(NetworkView view, int actorNumber)
    {
        if (room is null || (!view.IsMine && !IsMasterClient))
        {
            Log.Warning($"Only the controller of {view.GameObject.Name} gives it away.");
            return false;
        }
        // Takes effect here without waiting for an answer, so a client that gives its object away
        // stops controlling it at once; Controls reads this number.
        view.OwnerActorNumber = actorNumber;
        if (view.IsSceneView) RecordSceneOwner(view.ViewId, actorNumber);
        Send(new TransferOwnershipMessage(view.ViewId, actorNumber));
        return true;
    }

    /// <summary>
    /// The scene record is updated even when no view is found, so that a copy waking later is bound
    /// to the right owner.
    /// </summary>
    private void OnOwnershipChanged(OwnershipChangedMessage changed)
    {
        if (ViewIds.IsSceneView(changed.ViewId)) RecordSceneOwner(changed.ViewId, changed.Owner);
        if (GetView(changed.ViewId) is { } view) view.OwnerActorNumber = changed.Owner;
    }

    /// <summary>
    /// Only player owners are stored. A missing entry means the room owns the object, which matches
    /// the default of 0 that RegisterSceneView reads.
    /// </summary>
    private void RecordSceneOwner(int viewId, int owner)
    {
        if (owner == 0) room!.SceneOwners.Remove(viewId);
        else room!.SceneOwners[viewId] = owner;
    }

    // Remote calls.

    internal void Rpc(NetworkView view, string method, NetworkCallTarget target, object?[] args)
    {
        if (room is null)
        {
            // Owners keep calling through a dropped connection; that is expected, so it is no warning.
            Log.Info($"Remote call '{method}' on {view.GameObject.Name} outside a room was not sent.");
            return;
        }
        if (args.Length > WireLimits.MaxArrayLength || !NetValues.IsSupported(args))
        {
            Log.Error($"The arguments of remote call '{method}' cannot travel.");
            return;
        }
        // With All, the call runs here and is sent. With MasterClient, the master client runs it
        // here and sends nothing, while another client only sends it. Other targets are only sent.
        bool runHere = target == NetworkCallTarget.All || (target == NetworkCallTarget.MasterClient && IsMasterClient);
        if (!(target == NetworkCallTarget.MasterClient && IsMasterClient))
        {
            scratch.Clear();
            NetValues.WriteArray(scratch, args);
            // The scratch buffer is shared and cleared for the next use, so the message needs its
            // own copy of the bytes.
            var call = new RpcMessage(view.ViewId, target, method, scratch.ToArray());
            // Leaves before the local run as well, so a call too big to send does not run here
            // alone.
            if (!FitsTheWire(call, $"Remote call '{method}'")) return;
            Send(call);
        }
        // Runs after the send, so that whatever the handler sends itself follows this call. A
        // failing handler is only logged here; the object is kept.
        if (runHere) NetworkCallInvoker.Invoke(view, method, args, new NetworkMessageInfo(LocalPlayer.ActorNumber, LocalPlayer, ServerTime, view));
    }

    private void OnRpc(RpcDeliveryMessage rpc)
    {
        if (GetView(rpc.ViewId) is not { } view)
        {
            Log.Info($"Remote call '{rpc.Method}' for view {rpc.ViewId}, which is not here.");
            return;
        }
        var reader = new WireReader(rpc.EncodedArgs);
        var args = NetValues.ReadArray(ref reader) ?? [];
        // The sender is looked up among the room's players and is null when no player with that
        // number is there, so handlers must allow for that.
        if (!NetworkCallInvoker.Invoke(view, rpc.Method, args, new NetworkMessageInfo(rpc.SenderActor, room!.GetPlayer(rpc.SenderActor), rpc.SentTime, view)))
            DropBroken(view, $"remote call '{rpc.Method}' of player {rpc.SenderActor}");
    }

    /// <summary>
    /// Another player's object whose handler threw at what arrived is left out here, so it cannot
    /// fail again at every message; this client's own objects stay, their owner decides.
    /// </summary>
    private void DropBroken(NetworkView view, string what)
    {
        if (view.IsMine) return;
        Log.Warning($"{view.GameObject.Name} failed at the {what}; this client drops its copy.");
        // Only this client's copy goes; no destroy message is sent, and the object lives on
        // elsewhere.
        DestroyLocally(view);
    }

    // Raised events.

    /// <summary>Sends an event with a code and content to the receivers, reliably or not; they get <see cref="INetworkCallbacks.OnEvent"/>.</summary>
    public bool RaiseEvent(byte code, object? content, bool reliable = true, EventReceivers receivers = EventReceivers.Others)
    {
        // False means nothing was sent: no room, content of a type that cannot travel, or, further
        // down, an event too large for the wire.
        if (room is null || !NetValues.IsSupported(content)) return false;
        scratch.Clear();
        NetValues.Write(scratch, content);
        var raised = new RaiseEventMessage(code, receivers, scratch.ToArray());
        if (!FitsTheWire(raised, $"Event {code}")) return false;
        Send(raised, reliable ? Delivery.Reliable : Delivery.Unreliable);
        return true;
    }

    private void OnEvent(EventDeliveryMessage raised)
    {
        var reader = new WireReader(raised.EncodedContent);
        // Decoded once, outside the callback, so that all receivers share the same event object.
        var networkEvent = new NetworkEvent(raised.Code, NetValues.Read(ref reader), raised.SenderActor);
        Notify(nameof(INetworkCallbacks.OnEvent), c => c.OnEvent(networkEvent));
    }

    // Streams.

    /// <summary>At the serialisation rate, the objects this client controls write their state for the others.</summary>
    private void SerializeIfDue()
    {
        if (room is null || offline is not null || SerializationRate <= 0) return;
        double now = host.Time.UnscaledTime;
        // The small tolerance absorbs rounding. At a rate of 10, times 0.2 and 0.3 differ by
        // 0.09999999999999998, which would otherwise miss the 0.1 interval and wait another frame.
        if (now - lastSerializeAt < 1.0 / SerializationRate - 1e-9) return;
        lastSerializeAt = now;
        var batch = new List<StreamEntry>();
        int batchBytes = 0;
        var info = new NetworkMessageInfo(LocalPlayer.ActorNumber, LocalPlayer, ServerTime, null);
        // Iterates over a copy because the components' code may make or destroy objects; the
        // liveness test below then skips those destroyed during the round.
        foreach (var view in views.Values.ToList())
        {
            if (!view.IsAlive() || !view.IsMine || !view.GameObject.ActiveInHierarchy || view.Observed.Count == 0) continue;
            var stream = NetworkStream.ForWriting();
            // The observed components write one after another into a single stream with nothing
            // marking where each begins, so receivers must observe the same components in the same
            // order.
            foreach (var observed in view.Observed)
            {
                try
                {
                    observed.OnSerializeView(stream, info with { View = view });
                }
                catch (Exception e)
                {
                    Log.Error($"{observed.GetType().Name}.OnSerializeView on {view.GameObject.Name}: {e}");
                }
            }
            // A component that has nothing to report can write nothing, and the object then costs
            // no traffic this round.
            if (stream.Count == 0) continue;
            var entry = new StreamEntry(view.ViewId, stream.Encode(scratch));
            // An entry of 500 bytes brings the count to 504; a following one of 400 would make
            // 904, so the first batch goes out and a new one starts. The count test lets a single
            // entry above the limit travel alone instead of sending an empty batch.
            if (batchBytes + entry.EncodedValues.Length > StreamBatchBytes && batch.Count > 0)
            {
                Send(new StreamMessage(batch), Delivery.Unreliable);
                // A new list, not a cleared one, because the message just sent still refers to the
                // old list.
                batch = new List<StreamEntry>();
                batchBytes = 0;
            }
            batch.Add(entry);
            batchBytes += entry.EncodedValues.Length + 4;
        }
        if (batch.Count > 0) Send(new StreamMessage(batch), Delivery.Unreliable);
    }

    private void OnStream(StreamDeliveryMessage stream)
    {
        foreach (var entry in stream.Entries)
        {
            if (GetView(entry.ViewId) is not { } view || view.IsMine) continue;
            // State counts only from whoever controls the object now, so updates still arriving
            // from a previous owner after a handover are ignored.
            bool fromController = view.OwnerActorNumber == stream.SenderActor || (view.OwnerActorNumber == 0 && room!.MasterClientId == stream.SenderActor);
            // Streams travel unreliably and may arrive out of order: one sent at 12.5 that comes
            // after one sent at 12.6 is dropped, while an equal time is accepted.
            if (!fromController || stream.SentTime < view.LastStreamTime) continue;
            view.LastStreamTime = stream.SentTime;
            var info = new NetworkMessageInfo(stream.SenderActor, room!.GetPlayer(stream.SenderActor), stream.SentTime, view);
            var reading = NetworkStream.ForReading(entry.EncodedValues);
            foreach (var observed in view.Observed)
            {
                try
                {
                    observed.OnSerializeView(reading, info);
                }
                catch (Exception e)
                {
                    Log.Error($"{observed.GetType().Name}.OnSerializeView on {view.GameObject.Name}: {e}");
                    DropBroken(view, $"stream of player {stream.SenderActor}");
                    // Ends the reading for this object only, as its copy is gone; the remaining
                    // entries of the message are still applied.
                    break;
                }
            }
        }
    }
}

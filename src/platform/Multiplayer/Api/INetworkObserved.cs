namespace Ragfall.Multiplayer;

/// <summary>
/// A component whose state streams from its object's owner to the other clients at the
/// serialisation rate. On the owner the stream is writing; on the other copies it is reading,
/// with the values in the order the owner wrote them.
/// </summary>
public interface INetworkObserved
{
    void OnSerializeView(NetworkStream stream, NetworkMessageInfo info);
}

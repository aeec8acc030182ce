namespace Ragfall.Protocol.Messages;

/// <summary>
/// View numbers: each actor makes its objects in its own block of <see cref="PerActor"/> numbers,
/// so a client can number an object at once and the service can check whose it is. Block 0 holds
/// the scene objects with their fixed numbers.
/// </summary>
public static class ViewIds
{
    public const int PerActor = 10_000;

    public static int ActorOf(int viewId) => viewId / PerActor;

    public static bool IsSceneView(int viewId) => viewId is > 0 and < PerActor;

    /// <summary>True for a number in <paramref name="actor"/>'s own block.</summary>
    public static bool BelongsTo(int viewId, int actor) => actor > 0 && viewId > 0 && ActorOf(viewId) == actor && viewId % PerActor != 0;
}

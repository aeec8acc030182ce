namespace Ragfall.Engine.Core;

/// <summary>
/// Counts the moves of one host's transforms. A transform's world matrix checked since the last
/// move is current without looking up its parent chain, so only a read after a move climbs it.
/// </summary>
internal sealed class TransformMoves
{
    public long Count;
}

using Xunit;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>A table of cases against a real redis-server: skipped, with the reason, where none is installed.</summary>
public sealed class RedisTheoryAttribute : TheoryAttribute
{
    public RedisTheoryAttribute() => Skip = RedisFactAttribute.SkipReason;
}

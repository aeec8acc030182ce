using Xunit;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>A test against a real redis-server: skipped, with the reason, where none is installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    /// <summary>Why a test against Redis does not run here, or null when it does.</summary>
    public static string? SkipReason => RedisServer.Binary is null ? "redis-server is not installed (.ci/run installs it)." : null;

    public RedisFactAttribute() => Skip = SkipReason;
}

using Xunit;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>A test against a real redis-server: skipped, with the reason, where none is installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (RedisServer.Binary is null) Skip = "redis-server is not installed (.ci/run installs it).";
    }
}

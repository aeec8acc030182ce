using Ragfall.Engine.Storage;
using Ragfall.TestSupport;

namespace Ragfall.Engine.Tests.Storage;

/// <summary>A directory that outlives several games, so a test can quit the game and start it again on the same files.</summary>
public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}

/// <summary>Lets the first bytes through, then fails like a full disk or a dying process would.</summary>
public sealed class FailingStream(Stream inner, int failAfter) : Stream
{
    private int written;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int allowed = Math.Min(buffer.Length, failAfter - written);
        inner.Write(buffer[..allowed]);
        written += allowed;
        if (allowed < buffer.Length) throw new IOException("No space left on device (simulated)");
    }

    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}

internal static class StoreSelection
{
    public static KeyValueStore Store(this HeadlessGame game, bool encrypted) => encrypted ? game.Host.EncryptedSettings : game.Host.Settings;
}

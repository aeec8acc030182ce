namespace Ragfall.Engine.Input;

/// <summary>
/// Held state of one key or button, with the frame numbers of its last press and release, so
/// "pressed this frame" is a comparison and a press and release inside one frame both show.
/// </summary>
internal struct EdgeTracker
{
    public bool Held;
    public int DownFrame;
    public int UpFrame;

    public EdgeTracker()
    {
        DownFrame = -1;
        UpFrame = -1;
    }

    public void Set(bool held, int frame)
    {
        if (held == Held) return;
        Held = held;
        if (held) DownFrame = frame;
        else UpFrame = frame;
    }

    public readonly bool IsDown(int frame) => DownFrame == frame;

    public readonly bool IsUp(int frame) => UpFrame == frame;
}

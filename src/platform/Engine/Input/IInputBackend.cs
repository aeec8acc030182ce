namespace Ragfall.Engine.Input;

/// <summary>
/// The window's side of input. The host calls <see cref="Poll"/> once at the very start of each
/// frame, on the main thread, before the network delivers messages; the backend writes what the
/// keyboard, mouse and touch screen are doing now into the state it is given, which arrives cleared.
/// </summary>
public interface IInputBackend
{
    void Poll(RawInputState state);
}

using System.Numerics;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Input;

/// <summary>
/// The input of one host: keys, mouse, touches and typed text read from its <see cref="Backend"/>
/// once at the start of each frame, named axes and buttons built on them, and the virtual axes and
/// buttons that on-screen controls set. Presses and releases count for the frame in which they
/// were sampled; a virtual press made during a frame counts in that frame, one made between frames
/// counts in the next. Main thread only.
/// </summary>
public sealed class InputSystem
{
    /// <summary>A held key repeats (for text editing) after this many seconds ...</summary>
    public const float KeyRepeatDelay = 0.5f;

    /// <summary>... and then every this many seconds.</summary>
    public const float KeyRepeatInterval = 0.04f;

    /// <summary>A stick reads as resting until it is pushed this far.</summary>
    public const float PadDeadZone = 0.2f;

    private static readonly int PadSlots = Enum.GetValues<GamepadButton>().Cast<int>().Max() + 1;
    private static readonly int KeySlots = Enum.GetValues<KeyCode>().Cast<int>().Max() + 1;

    private readonly EngineHost host;
    private readonly RawInputState raw = new();
    private readonly EdgeTracker[] keys = new EdgeTracker[KeySlots];
    private readonly double[] keyHeldSince = new double[KeySlots];
    private readonly int[] keyRepeatsDone = new int[KeySlots];
    private readonly int[] keyRepeatFrame = new int[KeySlots];
    private readonly int[] keyHiddenFrame = new int[KeySlots];
    private readonly EdgeTracker[] mouseButtons = new EdgeTracker[RawInputState.MouseButtonCount];
    private readonly EdgeTracker[] padButtons = new EdgeTracker[PadSlots];
    private readonly float[] padAxes = new float[RawInputState.GamepadAxisCount];
    private readonly Dictionary<string, AxisState> axes = new();
    private readonly Dictionary<string, ButtonState> buttons = new();
    private readonly Dictionary<int, (Vector2 Position, bool Emulated)> lastTouches = new();
    private readonly List<Touch> touches = new();
    private readonly HashSet<string> warnedNames = new();
    private bool inFrame;
    private bool hasMousePosition;
    private object? keyboardHolder;
    private readonly HashSet<object> padHolders = new(ReferenceEqualityComparer.Instance);

    internal InputSystem(EngineHost host)
    {
        this.host = host;
        Array.Fill(keys, new EdgeTracker());
        Array.Fill(mouseButtons, new EdgeTracker());
        Array.Fill(padButtons, new EdgeTracker());
        Array.Fill(keyHiddenFrame, -1);
        host.FrameEnded += () => inFrame = false;
        RegisterDefaults();
    }

    /// <summary>The window's input; none in a headless host, where everything reads as released.</summary>
    public IInputBackend? Backend { get; set; }

    /// <summary>While no real finger is down, the held left mouse button plays a touch (finger 0) so touch controls work with a mouse.</summary>
    public bool EmulateTouchWithMouse { get; set; } = true;

    /// <summary>Whether the window shows the pointer; the renderer reads it.</summary>
    public bool CursorVisible { get; set; } = true;

    public int ScreenWidth => raw.ScreenWidth;

    public int ScreenHeight => raw.ScreenHeight;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Printable characters typed this frame.</summary>
    public string InputString { get; private set; } = "";

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    private int Frame => host.Time.FrameCount;

    /// <summary>The frame a change made now is seen in: this one during a frame, the next one between frames.</summary>
    private int EdgeFrame => inFrame ? Frame : Frame + 1;

    // Bindings.

    public void RegisterAxis(InputAxis axis) => axes[axis.Name] = new AxisState(axis);

    /// <summary>Defines (or redefines) a named button held by any of the keys, plus whatever on-screen control presses it.</summary>
    public void RegisterButton(string name, params KeyCode[] boundKeys) => Button(name).Keys = boundKeys;

    /// <summary>Binds a mouse button (0 left, 1 right, 2 middle) to a named button as well.</summary>
    public void BindMouseButton(string name, int mouseButton) => Button(name).MouseButton = mouseButton;

    /// <summary>Binds a gamepad button to a named button as well (one per name; <see cref="GamepadButton.None"/> unbinds).</summary>
    public void BindGamepadButton(string name, GamepadButton padButton) => Button(name).PadButton = padButton;

    /// <summary>The gamepad button bound to a named button, none when it has none or does not exist.</summary>
    public GamepadButton GamepadButtonOf(string name) => buttons.TryGetValue(name, out var b) ? b.PadButton : GamepadButton.None;

    /// <summary>The keys bound to a named button (none when it does not exist).</summary>
    public IReadOnlyList<KeyCode> KeysOf(string name) => buttons.TryGetValue(name, out var b) ? b.Keys : [];

    /// <summary>The definition of a named axis, or none.</summary>
    public InputAxis? AxisDefinition(string name) => axes.TryGetValue(name, out var a) ? a.Definition : null;

    private void RegisterDefaults()
    {
        RegisterAxis(new InputAxis("Horizontal") { NegativeKey = KeyCode.A, PositiveKey = KeyCode.D, AltNegativeKey = KeyCode.LeftArrow, AltPositiveKey = KeyCode.RightArrow });
        RegisterAxis(new InputAxis("Vertical") { NegativeKey = KeyCode.S, PositiveKey = KeyCode.W, AltNegativeKey = KeyCode.DownArrow, AltPositiveKey = KeyCode.UpArrow });
        RegisterAxis(new InputAxis("Mouse X", AxisSource.MouseX));
        RegisterAxis(new InputAxis("Mouse Y", AxisSource.MouseY));
        RegisterAxis(new InputAxis("Mouse ScrollWheel", AxisSource.ScrollWheel));
        RegisterButton("Jump", KeyCode.Space);
        RegisterButton("Submit", KeyCode.Return, KeyCode.KeypadEnter);
        RegisterButton("Cancel", KeyCode.Escape);
    }

    private ButtonState Button(string name)
    {
        if (!buttons.TryGetValue(name, out var state)) buttons[name] = state = new ButtonState();
        return state;
    }

    // Virtual controls: the on-screen joystick and buttons.

    /// <summary>Sets the on-screen value of an axis; it wins over the keys while its magnitude is larger. Zero releases it.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var axis)) axes[name] = axis = new AxisState(new InputAxis(name));
        axis.Virtual = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Holds (true) or lets go of (false) a named button from an on-screen control; defines the button if new.</summary>
    public void SetVirtualButton(string name, bool held)
    {
        var b = Button(name);
        b.VirtualHeld = held;
        b.Refresh(EdgeFrame);
    }

    /// <summary>
    /// Makes the button let go now (released this frame if it was held) and stay released until
    /// every key and control holding it lets go; for controls that disappear while pressed.
    /// </summary>
    public void ForceRelease(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) return;
        b.VirtualHeld = false;
        b.Suppressed = true;
        b.Refresh(EdgeFrame);
    }

    // Reading.

    public float GetAxis(string name) => Axis(name) is { } a ? a.Smoothed : 0f;

    public float GetAxisRaw(string name) => Axis(name) is { } a ? a.Raw : 0f;

    public bool GetButton(string name) => ButtonOrWarn(name) is { } b && b.Edge.Held;

    public bool GetButtonDown(string name) => ButtonOrWarn(name) is { } b && b.Edge.IsDown(Frame);

    public bool GetButtonUp(string name) => ButtonOrWarn(name) is { } b && b.Edge.IsUp(Frame);

    public bool GetKey(KeyCode key) => !Hidden(key) && TypedKey(key);

    public bool GetKeyDown(KeyCode key) => !Hidden(key) && TypedKeyDown(key);

    public bool GetKeyUp(KeyCode key) => !Hidden(key) && keys[(int)key].IsUp(Frame);

    /// <summary>True in the frame the key went down and again at the typing repeat rate while it stays down.</summary>
    public bool GetKeyRepeated(KeyCode key) => !Hidden(key) && TypedKeyRepeated(key);

    // A text field that keeps the keyboard to itself.

    /// <summary>
    /// Whether a text field holds the keyboard: while it does, every key (and the buttons and axes
    /// bound to keys) reads as released to everyone but that field, so typing moves and fires nothing.
    /// </summary>
    public bool KeyboardHeld => keyboardHolder is not null;

    internal void HoldKeyboard(object holder) => keyboardHolder = holder;

    /// <summary>Gives the keyboard back; <paramref name="endedWith"/>, the key that ended the typing, stays unseen for the rest of its frame.</summary>
    internal void ReleaseKeyboard(object holder, KeyCode endedWith = KeyCode.None)
    {
        if (!ReferenceEquals(keyboardHolder, holder)) return;
        keyboardHolder = null;
        if (endedWith != KeyCode.None) keyHiddenFrame[(int)endedWith] = Frame;
    }

    // A window that keeps the gamepad to itself.

    /// <summary>
    /// Whether a window holds the gamepad: while any does, the pad's buttons and sticks move no
    /// named button or axis (the window reads the pad itself), so answering it plays nothing.
    /// </summary>
    public bool PadHeld => padHolders.Count > 0;

    public void HoldPad(object holder) => padHolders.Add(holder);

    /// <summary>Gives the pad back; a named button whose pad button is still down stays released until it is let go.</summary>
    public void ReleasePad(object holder)
    {
        if (!padHolders.Remove(holder) || PadHeld) return;
        foreach (var b in buttons.Values.Where(b => b.PadButton != GamepadButton.None && padButtons[(int)b.PadButton].Held))
        {
            b.PhysicalHeld = true;
            b.Suppressed = true;
            b.Refresh(EdgeFrame);
        }
    }

    private bool Hidden(KeyCode key) => keyboardHolder is not null || (keyHiddenFrame[(int)key] == Frame);

    // The keys as the text field that holds the keyboard reads them.

    internal bool TypedKey(KeyCode key) => keys[(int)key].Held;

    internal bool TypedKeyDown(KeyCode key) => keys[(int)key].IsDown(Frame);

    internal bool TypedKeyRepeated(KeyCode key) => keyRepeatFrame[(int)key] == Frame && keys[(int)key].Held;

    public bool AnyKey => keys.Any(k => k.Held) || mouseButtons.Any(m => m.Held);

    public bool AnyKeyDown
    {
        get
        {
            int f = Frame;
            return keys.Any(k => k.IsDown(f)) || mouseButtons.Any(m => m.IsDown(f));
        }
    }

    public bool GetMouseButton(int button) => mouseButtons[button].Held;

    public bool GetPadButton(GamepadButton button) => padButtons[(int)button].Held;

    public bool GetPadButtonDown(GamepadButton button) => padButtons[(int)button].IsDown(Frame);

    public bool GetPadButtonUp(GamepadButton button) => padButtons[(int)button].IsUp(Frame);

    /// <summary>A stick's axis, zero inside the dead zone.</summary>
    public float GetPadAxis(GamepadAxis axis) => MathF.Abs(padAxes[(int)axis]) < PadDeadZone ? 0f : padAxes[(int)axis];

    /// <summary>The gamepad button that went down this frame, if any (the lowest when several did).</summary>
    public GamepadButton PadButtonPressed
    {
        get
        {
            for (int b = 1; b < PadSlots; b++)
                if (padButtons[b].IsDown(Frame)) return (GamepadButton)b;
            return GamepadButton.None;
        }
    }

    /// <summary>Whether a gamepad button went down or a stick left its dead zone this frame.</summary>
    public bool AnyPadInput => PadButtonPressed != GamepadButton.None || Enumerable.Range(0, padAxes.Length).Any(a => GetPadAxis((GamepadAxis)a) != 0f);

    public bool GetMouseButtonDown(int button) => mouseButtons[button].IsDown(Frame);

    public bool GetMouseButtonUp(int button) => mouseButtons[button].IsUp(Frame);

    private AxisState? Axis(string name)
    {
        if (axes.TryGetValue(name, out var a)) return a;
        WarnOnce(name, "axis");
        return null;
    }

    private ButtonState? ButtonOrWarn(string name)
    {
        if (buttons.TryGetValue(name, out var b)) return b;
        WarnOnce(name, "button");
        return null;
    }

    private void WarnOnce(string name, string kind)
    {
        if (warnedNames.Add(name)) host.Logger.Warning($"No input {kind} is named \"{name}\"; register it or create its on-screen control first.");
    }

    // The frame.

    internal void BeginFrame()
    {
        inFrame = true;
        int frame = Frame;
        raw.Clear();
        Backend?.Poll(raw);

        double now = host.Time.UnscaledTime;
        for (int k = 1; k < KeySlots; k++)
        {
            bool held = raw.KeysHeld.Contains((KeyCode)k) || raw.KeysPressed.Contains((KeyCode)k);
            if (held && !keys[k].Held)
            {
                keyHeldSince[k] = now;
                keyRepeatsDone[k] = 0;
                keyRepeatFrame[k] = frame;
            }
            else if (held)
            {
                double heldFor = now - keyHeldSince[k] - KeyRepeatDelay;
                int repeats = heldFor < 0 ? 0 : 1 + (int)(heldFor / KeyRepeatInterval);
                if (repeats > keyRepeatsDone[k])
                {
                    keyRepeatsDone[k] = repeats;
                    keyRepeatFrame[k] = frame;
                }
            }
            keys[k].Set(held, frame);
        }
        for (int m = 0; m < mouseButtons.Length; m++) mouseButtons[m].Set(raw.MouseButtonsHeld[m], frame);
        for (int p = 1; p < PadSlots; p++) padButtons[p].Set(raw.PadButtonsHeld.Contains((GamepadButton)p), frame);
        raw.PadAxes.CopyTo(padAxes, 0);

        MouseDelta = hasMousePosition ? raw.MousePosition - MousePosition : Vector2.Zero;
        MousePosition = raw.MousePosition;
        hasMousePosition = true;
        MouseScrollDelta = raw.Scroll;
        InputString = FilterPrintable(raw.TypedText.ToString());

        UpdateTouches();

        float dt = host.Time.UnscaledDeltaTime;
        foreach (var axis in axes.Values) axis.Update(this, dt);
        foreach (var b in buttons.Values)
        {
            b.PhysicalHeld = b.Keys.Any(GetKey) || (b.MouseButton >= 0 && mouseButtons[b.MouseButton].Held) || (b.PadButton != GamepadButton.None && !PadHeld && padButtons[(int)b.PadButton].Held);
            b.Refresh(frame);
        }
    }

    private static string FilterPrintable(string text)
    {
        if (text.All(c => !char.IsControl(c))) return text;
        return new string(text.Where(c => !char.IsControl(c)).ToArray());
    }

    private void UpdateTouches()
    {
        touches.Clear();
        float dt = host.Time.UnscaledDeltaTime;
        var contacts = raw.Touches.Select(t => (t.Id, t.Position, t.Canceled, Emulated: false)).ToList();
        if (contacts.Count == 0 && EmulateTouchWithMouse && mouseButtons[0].Held)
            contacts.Add((0, MousePosition, false, true));

        var seen = new HashSet<int>();
        foreach (var (id, position, canceled, emulated) in contacts)
        {
            seen.Add(id);
            if (!lastTouches.TryGetValue(id, out var last))
            {
                touches.Add(new Touch(id, position, Vector2.Zero, canceled ? TouchPhase.Canceled : TouchPhase.Began, dt, emulated));
            }
            else
            {
                var delta = position - last.Position;
                var phase = canceled ? TouchPhase.Canceled : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                touches.Add(new Touch(id, position, delta, phase, dt, emulated));
            }
            if (canceled) lastTouches.Remove(id);
            else lastTouches[id] = (position, emulated);
        }
        foreach (var id in lastTouches.Keys.Where(id => !seen.Contains(id)).ToList())
        {
            var last = lastTouches[id];
            touches.Add(new Touch(id, last.Position, Vector2.Zero, TouchPhase.Ended, dt, last.Emulated));
            lastTouches.Remove(id);
        }
    }

    private sealed class ButtonState
    {
        public KeyCode[] Keys = [];
        public int MouseButton = -1;
        public GamepadButton PadButton;
        public bool PhysicalHeld;
        public bool VirtualHeld;
        public bool Suppressed;
        public EdgeTracker Edge = new();

        public void Refresh(int frame)
        {
            if (Suppressed && !PhysicalHeld && !VirtualHeld) Suppressed = false;
            Edge.Set(!Suppressed && (PhysicalHeld || VirtualHeld), frame);
        }
    }

    private sealed class AxisState(InputAxis definition)
    {
        public InputAxis Definition => definition;

        private float fromKeys;
        private float rawFromDevice;

        public float Virtual;

        public float Raw => Larger(rawFromDevice, Virtual);

        public float Smoothed => Larger(definition.Source == AxisSource.Keys ? fromKeys : rawFromDevice, Virtual);

        private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

        public void Update(InputSystem input, float dt)
        {
            switch (definition.Source)
            {
                case AxisSource.MouseX: rawFromDevice = input.MouseDelta.X * definition.Scale; return;
                case AxisSource.MouseY: rawFromDevice = input.MouseDelta.Y * definition.Scale; return;
                case AxisSource.ScrollWheel: rawFromDevice = input.MouseScrollDelta.Y * definition.Scale; return;
            }
            float target = 0f;
            if (Held(input, definition.PositiveKey) || Held(input, definition.AltPositiveKey)) target += 1f;
            if (Held(input, definition.NegativeKey) || Held(input, definition.AltNegativeKey)) target -= 1f;
            rawFromDevice = target;
            // A pushed stick wins over the keys and moves the axis as far as it is pushed, at once.
            if (definition.PadAxis is { } stick && !input.PadHeld && input.GetPadAxis(stick) is var pushed && pushed != 0f)
            {
                rawFromDevice = fromKeys = pushed;
                return;
            }
            if (target != 0f)
            {
                if (definition.Snap && fromKeys != 0f && MathF.Sign(fromKeys) != MathF.Sign(target)) fromKeys = 0f;
                fromKeys = Angles.MoveTowards(fromKeys, target, definition.Sensitivity * dt);
            }
            else
            {
                fromKeys = Angles.MoveTowards(fromKeys, 0f, definition.Gravity * dt);
            }
        }

        private static bool Held(InputSystem input, KeyCode key) => key != KeyCode.None && input.GetKey(key);
    }
}

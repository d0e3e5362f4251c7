using System.Numerics;

namespace CheckpointDrive.Engine.Input;

/// <summary>
/// What the player is pressing this frame. The desktop host and scripted play both feed it before a frame;
/// a key counts as held when either holds it, so a script can drive the game while the window stays live.
/// A press the host saw come and go between two frames (a quick tap) still counts: the key or button is held for
/// that one frame and let go in the next, so every tap is one press and one release.
/// </summary>
public sealed class InputState
{
    // Pixels of pointer movement per unit of the "Mouse X" / "Mouse Y" axes.
    private const float PixelsPerAxisUnit = 10f;

    // How far a stick may drift between frames and still count as left alone.
    private const float AxisStillness = 0.02f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _hardwareKeys = new bool[KeyCount];
    private readonly bool[] _scriptKeys = new bool[KeyCount];
    private readonly bool[] _tappedKeys = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _padSource = new bool[ButtonCount];
    private readonly bool[] _padTapped = new bool[ButtonCount];
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padDown = new bool[ButtonCount];
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] _lastPadAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly List<Touch> _touches = new(4);
    private Vector2 _lastPointer;
    private bool _pointerWasHeld;
    private bool _pointerInitialised;
    private bool _pointerTapped;
    private Vector2 _tapPosition;

    /// <summary>The keys and gamepad controls bound to each driving action.</summary>
    public InputBindings Bindings { get; } = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether any pointer was ever given: a window's mouse, a touch, a script's drag or tap. A headless run has none.</summary>
    public bool HasPointer { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Nothing is held, pressed, let go, scrolled or moved this frame: the player is only watching.</summary>
    public bool Quiet { get; private set; }

    public bool GamepadConnected { get; set; }

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    public bool GetButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetButtonDown(GamepadButton button) => _padDown[(int)button];

    public float GetAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>Named axes: "Mouse X" and "Mouse Y" are the pointer's movement this frame, up and right positive.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X / PixelsPerAxisUnit,
        "Mouse Y" => -PointerDelta.Y / PixelsPerAxisUnit,
        "Horizontal" => Math.Clamp((GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f) + GetAxis(GamepadAxis.LeftX), -1f, 1f),
        "Vertical" => Math.Clamp((GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f) - GetAxis(GamepadAxis.LeftY), -1f, 1f),
        _ => 0f,
    };

    public void SetHardwareKey(Key key, bool held) => _hardwareKeys[(int)key] = held;

    public void SetScriptKey(Key key, bool held) => _scriptKeys[(int)key] = held;

    /// <summary>A key went down since the last frame, whether or not it is still down.</summary>
    public void TapHardwareKey(Key key) => _tappedKeys[(int)key] = true;

    public void SetGamepadButton(GamepadButton button, bool held) => _padSource[(int)button] = held;

    /// <summary>A gamepad button went down since the last frame, whether or not it is still down.</summary>
    public void TapGamepadButton(GamepadButton button) => _padTapped[(int)button] = true;

    /// <summary>The pointer went down since the last frame at this screen point, whether or not it is still down.</summary>
    public void TapPointer(Vector2 position)
    {
        HasPointer = true;
        _pointerTapped = true;
        _tapPosition = position;
    }

    /// <summary>Takes a press out of this frame once something has acted on it, so nothing else acts on it too.</summary>
    public void ConsumeKeyDown(Key key) => _down[(int)key] = false;

    public void ConsumeButtonDown(GamepadButton button) => _padDown[(int)button] = false;

    /// <summary>Whether the key went down this frame, taking the press so nothing else acts on it.</summary>
    public bool TakeKeyDown(Key key)
    {
        var down = GetKeyDown(key);
        ConsumeKeyDown(key);
        return down;
    }

    public bool TakeButtonDown(GamepadButton button)
    {
        var down = GetButtonDown(button);
        ConsumeButtonDown(button);
        return down;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetScroll(float delta) => ScrollDelta = delta;

    /// <summary>Sets the pointer (mouse or the first finger) for this frame, in screen pixels.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        if (!_pointerInitialised)
        {
            _lastPointer = position;
            _pointerInitialised = true;
        }
        PointerPosition = position;
        PointerHeld = held;
        HasPointer = true;
    }

    /// <summary>Called by the runtime at the start of a frame: turns what the hosts fed into presses and releases.</summary>
    internal void BeginFrame()
    {
        var busy = false;
        for (var i = 0; i < KeyCount; i++)
        {
            var held = _hardwareKeys[i] || _scriptKeys[i] || (_tappedKeys[i] && !_held[i]);
            _tappedKeys[i] = false;
            _down[i] = held && !_held[i];
            _up[i] = !held && _held[i];
            busy |= held || _up[i];
            _held[i] = held;
        }
        for (var i = 0; i < ButtonCount; i++)
        {
            var held = _padSource[i] || (_padTapped[i] && !_padHeld[i]);
            _padTapped[i] = false;
            _padDown[i] = held && !_padHeld[i];
            busy |= held || _padHeld[i];
            _padHeld[i] = held;
        }
        // A stick or trigger resting off centre is not the player doing anything; moving it is.
        for (var i = 0; i < _padAxes.Length; i++)
        {
            busy |= MathF.Abs(_padAxes[i] - _lastPadAxes[i]) > AxisStillness;
            _lastPadAxes[i] = _padAxes[i];
        }
        if (_pointerTapped && !PointerHeld && !_pointerWasHeld)
        {
            PointerHeld = true;
            PointerPosition = _tapPosition;
        }
        _pointerTapped = false;
        PointerDelta = PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
        PointerPressed = PointerHeld && !_pointerWasHeld;
        PointerReleased = !PointerHeld && _pointerWasHeld;
        _pointerWasHeld = PointerHeld;
        _touches.Clear();
        if (PointerHeld || PointerReleased)
        {
            var phase = PointerPressed ? TouchPhase.Began
                : PointerReleased ? TouchPhase.Ended
                : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, PointerPosition, PointerDelta, phase));
        }
        Quiet = !busy && !PointerHeld && !PointerReleased && PointerDelta == Vector2.Zero && ScrollDelta == 0;
    }

    internal void EndFrame()
    {
        ScrollDelta = 0;
    }
}

using System.Numerics;

namespace Dinobrawl.Engine.Input;

/// <summary>Keys the game listens to, named by what they are on the keyboard.</summary>
public enum Key
{
    Left,
    Right,
    A,
    D,
    F,
    R,
    Space,
    Enter,
    Escape,
    F11,
    G,
    Tab,
    Up,
    Down,
    L,
}

/// <summary>Gamepad buttons by position (south is the bottom face button).</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Start,
}

/// <summary>
/// Everything the devices said this frame: the pointer, held keys and key presses, the first
/// gamepad's left stick and buttons. Filled by the host at the start of each frame (or by tests).
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] _padPressed = new bool[Enum.GetValues<PadButton>().Length];

    public PointerState Pointer { get; } = new();

    /// <summary>The first gamepad's left stick, each axis -1..1, y down.</summary>
    public Vector2 PadLeftStick { get; private set; }

    public bool PadConnected { get; private set; }

    public bool IsHeld(Key key) => _keysHeld[(int)key];

    public bool WasPressed(Key key) => _keysPressed[(int)key];

    public bool IsHeld(PadButton button) => _padHeld[(int)button];

    public bool WasPressed(PadButton button) => _padPressed[(int)button];

    /// <summary>Records a key's state this frame; a press is an up-to-down edge.</summary>
    public void SetKey(Key key, bool held)
    {
        _keysPressed[(int)key] = held && !_keysHeld[(int)key];
        _keysHeld[(int)key] = held;
    }

    public void SetPad(bool connected, Vector2 leftStick)
    {
        PadConnected = connected;
        PadLeftStick = connected ? leftStick : Vector2.Zero;
    }

    public void SetPadButton(PadButton button, bool held)
    {
        _padPressed[(int)button] = held && !_padHeld[(int)button];
        _padHeld[(int)button] = held;
    }
}

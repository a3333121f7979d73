using System.Numerics;

namespace Dinobrawl.Engine.Input;

/// <summary>
/// The primary pointer (mouse or first touch) as the game reads it. Positions are in screen pixels,
/// origin top-left, y down. The host fills it in at the start of each frame; tests drive it directly.
/// </summary>
public sealed class PointerState
{
    public Vector2 Position { get; private set; }

    /// <summary>The primary button went down during this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The primary button went up during this frame.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The primary button is down.</summary>
    public bool Held { get; private set; }

    /// <summary>The game turns multi-touch off: only the first touch counts as the pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Records this frame's reading; edges are derived from the previous one.</summary>
    public void Set(Vector2 position, bool held)
    {
        PressedThisFrame = held && !Held;
        ReleasedThisFrame = !held && Held;
        Held = held;
        Position = position;
    }
}

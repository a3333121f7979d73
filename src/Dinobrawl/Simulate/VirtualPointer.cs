using System.Numerics;
using Dinobrawl.Engine.Input;

namespace Dinobrawl.Simulate;

/// <summary>
/// A player's finger for a headless scene: a press goes down on one frame and comes up on the next
/// at the same point, written into the scene's <see cref="InputState"/> before each frame, so the
/// game's own pointer handling (button clicks, tap to start) sees it as a real press.
/// </summary>
internal sealed class VirtualPointer(InputState input)
{
    private Vector2 _at = new(-1f, -1f);
    private bool _down;
    private bool _releasing;

    /// <summary>True while a press is under way (down this frame, up the next).</summary>
    public bool Busy => _down || _releasing;

    /// <summary>Starts a press at <paramref name="at"/> (screen pixels) with the next frame.</summary>
    public void Press(Vector2 at)
    {
        _at = at;
        _down = true;
    }

    /// <summary>Writes this frame's pointer; call once before every frame.</summary>
    public void BeforeFrame()
    {
        if (_down)
        {
            input.Pointer.Set(_at, true);
            _down = false;
            _releasing = true;
            return;
        }
        input.Pointer.Set(_at, false);
        _releasing = false;
    }
}

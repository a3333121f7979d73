using System.Numerics;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Engine.Input;

public enum JoystickAxes
{
    Both,
    HorizontalOnly,
    VerticalOnly,
}

/// <summary>
/// The on-screen stick. A press inside its rectangle grabs it; while held, the input is the pointer's
/// offset from the centre in units of the stick's radius (half the rectangle's width), limited to
/// length 1, zero inside the dead zone. The handle node follows the input. Releasing returns it to
/// zero. Keyboard and gamepad steering reach it through <see cref="ExternalHorizontal"/>.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 _input;

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>How far the handle travels, in radii.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Inputs no longer than this read as zero.</summary>
    public float DeadZone { get; set; }

    /// <summary>The node of the handle graphic (a child with a <see cref="UIRect"/>).</summary>
    public Node? Handle { get; set; }

    public ILog Log { get; set; } = NullLog.Instance;

    /// <summary>Held by a pointer (or by a simulated drag) right now.</summary>
    public bool IsTouched { get; private set; }

    /// <summary>
    /// A horizontal axis from keys or a gamepad, -1..1, written by the host each frame; when non-zero
    /// and the stick isn't touched it wins, so arrows and a pad steer the same stick.
    /// </summary>
    public float ExternalHorizontal { get; set; }

    public Vector2 Input => _input;

    /// <summary>-1 (full back) to 1 (full forward); 0 when released.</summary>
    public float Horizontal => !IsTouched && ExternalHorizontal != 0f ? Math.Clamp(ExternalHorizontal, -1f, 1f) : _input.X;

    public float Vertical => _input.Y;

    /// <summary>Sets the stick as if dragged to <paramref name="normalised"/> (in radii) and counts it as touched.</summary>
    public void symulateDrag(Vector2 normalised)
    {
        Apply(normalised);
        IsTouched = true;
        if (Log.IsEnabled)
            Log.Info($"Joystick.symulateDrag() input: {normalised}");
    }

    /// <summary>Input zero, handle centred, not touched.</summary>
    public void reset()
    {
        _input = Vector2.Zero;
        IsTouched = false;
        PlaceHandle();
    }

    protected internal override void Update()
    {
        var input = Scene?.GetSystem<InputSystem>()?.State;
        var rect = Node.GetComponent<UIRect>();
        if (input == null || rect == null)
            return;
        var pointer = input.Pointer;
        var screen = rect.ScreenRect;
        if (pointer.PressedThisFrame && screen.Contains(pointer.Position))
            IsTouched = true;
        if (!IsTouched)
            return;
        if (!pointer.Held)
        {
            reset();
            return;
        }
        var radius = MathF.Max(1f, screen.Width * 0.5f);
        Apply((pointer.Position - screen.Center) / radius * new Vector2(1f, -1f));
    }

    private void Apply(Vector2 normalised)
    {
        var v = normalised;
        if (Axes == JoystickAxes.HorizontalOnly)
            v.Y = 0f;
        else if (Axes == JoystickAxes.VerticalOnly)
            v.X = 0f;
        var len = v.Length();
        if (!(len > DeadZone))
            v = Vector2.Zero;
        else if (len > 1f)
            v /= len;
        _input = v;
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        var handleRect = Handle?.GetComponent<UIRect>();
        var rect = Node.GetComponent<UIRect>();
        if (handleRect == null || rect == null)
            return;
        var radius = rect.SizeDelta.X * 0.5f;
        // UI y grows downward; the stick's y grows upward.
        handleRect.AnchoredPosition = new Vector2(_input.X, -_input.Y) * radius * HandleRange;
    }
}

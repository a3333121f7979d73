using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Play;

/// <summary>
/// Turns the pointer into button clicks: a button is clicked when the pointer goes down and comes up
/// again over it (the topmost element under the pointer, so a panel on top blocks what lies below).
/// Sliding off before letting go cancels the click, as players expect, and so does dragging the
/// scroll view the button sits in.
/// </summary>
internal sealed class PointerClicks : Component
{
    private readonly List<Node> _hits = [];
    private readonly List<UICanvas> _canvases = [];
    private UIButton? _pressed;

    protected override void Update()
    {
        if (Scene?.GetSystem<InputSystem>()?.State.Pointer is not { } pointer)
            return;
        if (pointer.PressedThisFrame)
            _pressed = ButtonUnder(pointer);
        if (!pointer.ReleasedThisFrame)
            return;
        var pressed = _pressed;
        _pressed = null;
        if (pressed is not { IsDestroyed: false } || ButtonUnder(pointer) != pressed)
            return;
        // A drag of a scroll view released over one of its cards scrolled it; that is no tap on the card.
        if (pressed.Node.GetComponentInParent<ScrollRect>(true) is { MovedSincePress: true })
            return;
        pressed.Click();
    }

    private UIButton? ButtonUnder(PointerState pointer)
    {
        UIHitTest.Raycast(Scene!, pointer.Position, _hits, _canvases);
        var button = UIHitTest.TopmostButton(_hits);
        _hits.Clear();
        return button;
    }
}

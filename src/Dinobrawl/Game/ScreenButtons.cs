using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Play;

/// <summary>
/// Finds an on-screen button by its node name the way a player finds it: shown, pressable, of a size
/// one can hit, and the topmost button at the centre of its rectangle (not covered by a panel).
/// </summary>
internal sealed class ScreenButtons
{
    private readonly Scene _scene;
    private readonly List<UIButton> _buttons = [];
    private readonly List<Node> _hits = [];
    private readonly List<UICanvas> _canvases = [];

    public ScreenButtons(Scene scene) => _scene = scene;

    /// <summary>The button named <paramref name="nodeName"/> that a press at <paramref name="at"/> (screen pixels) would click; null when there is none.</summary>
    public UIButton? Find(string nodeName, out System.Numerics.Vector2 at)
    {
        at = default;
        _buttons.Clear();
        _scene.FindComponents(_buttons);
        UIButton? found = null;
        foreach (var button in _buttons)
        {
            if (button.Node.Name != nodeName || !button.IsPressable || button.Node.GetComponent<UIRect>() is not { } rect)
                continue;
            var screen = rect.ScreenRect;
            if (screen.Width < 2f || screen.Height < 2f)
                continue;
            UIHitTest.Raycast(_scene, screen.Center, _hits, _canvases);
            if (UIHitTest.TopmostButton(_hits) == button)
            {
                found = button;
                at = screen.Center;
                break;
            }
        }
        _buttons.Clear();
        _hits.Clear();
        return found;
    }

    public bool IsShown(string nodeName) => Find(nodeName, out _) != null;
}

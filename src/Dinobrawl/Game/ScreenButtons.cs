using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Play;

/// <summary>
/// Finds an on-screen button by its node name the way a player finds it: shown, pressable, of a size
/// one can hit, and the topmost button at a point of its rectangle (not covered by a panel), its
/// centre when that is free.
/// </summary>
internal sealed class ScreenButtons
{
    private readonly Scene _scene;
    private readonly List<UIButton> _buttons = [];
    private readonly List<Node> _hits = [];
    private readonly List<UICanvas> _canvases = [];
    // Every button of the scene by its node name, each list in wake order, and the scene's canvases,
    // taken from the scene when its components change: a search by name is asked for several times a
    // frame, the scene holds thousands of components, and a search needs only the namesakes. Button
    // nodes keep the names they were made with (the game renames only a fighter's root, before it joins).
    private readonly Dictionary<string, List<UIButton>> _byName = [];
    private int _seenCount = -1;
    private Component? _seenLast;

    public ScreenButtons(Scene scene) => _scene = scene;

    /// <summary>The button named <paramref name="nodeName"/> that a press at <paramref name="at"/> (screen pixels) would click; null when there is none.</summary>
    public UIButton? Find(string nodeName, out System.Numerics.Vector2 at)
    {
        at = default;
        _buttons.Clear();
        // The namesakes taken from the scene's components give the pressable ones without walking the
        // node tree; only when there are several does tree order (the walk) decide between them.
        Refresh();
        if (_byName.TryGetValue(nodeName, out var namesakes))
        {
            foreach (var b in namesakes)
            {
                if (b.Node.Name == nodeName && b.IsPressable)
                    _buttons.Add(b);
            }
        }
        if (_buttons.Count > 1)
        {
            _buttons.Clear();
            _scene.FindComponents(_buttons);
        }
        UIButton? found = null;
        foreach (var button in _buttons)
        {
            if (button.Node.Name != nodeName || !button.IsPressable || button.Node.GetComponent<UIRect>() is not { } rect)
                continue;
            var screen = rect.ScreenRect;
            if (screen.Width < 2f || screen.Height < 2f)
                continue;
            if (VisiblePoint(button, screen) is { } point)
            {
                found = button;
                at = point;
                break;
            }
        }
        _buttons.Clear();
        _hits.Clear();
        return found;
    }

    /// <summary>
    /// Takes the scene's buttons and canvases again when its components have changed since the last look.
    /// Components that wake are added at the end of the scene's list and removed ones are taken out of
    /// it, so the list is unchanged exactly while its length and its last entry are; a removed button
    /// left in the copy until then is not pressable.
    /// </summary>
    private void Refresh()
    {
        var components = _scene.Components;
        var last = components.Count > 0 ? components[^1] : null;
        if (components.Count == _seenCount && ReferenceEquals(last, _seenLast))
            return;
        foreach (var list in _byName.Values)
            list.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIButton b)
                continue;
            if (!_byName.TryGetValue(b.Node.Name, out var namesakes))
                _byName[b.Node.Name] = namesakes = [];
            namesakes.Add(b);
        }
        // The hit test wants the canvases in scene order (its sort keeps that order among equal sort
        // orders); inactive ones too, since a panel's canvas comes and goes, and the hit test skips them.
        _canvases.Clear();
        _scene.FindComponents(_canvases, includeInactive: true);
        _seenCount = components.Count;
        _seenLast = last;
    }

    /// <summary>Where on the button a press lands on it: its centre, or else (a card half out of a scroll view) the first of a row of points across its middle that does.</summary>
    private System.Numerics.Vector2? VisiblePoint(UIButton button, ScreenRect screen)
    {
        for (var i = 0; i < SamplesAcross.Length; i++)
        {
            var p = new System.Numerics.Vector2(screen.X + screen.Width * SamplesAcross[i], screen.Y + screen.Height * 0.5f);
            Refresh();
            UIHitTest.Raycast(_canvases, p, _hits);
            if (UIHitTest.TopmostButton(_hits) == button)
                return p;
        }
        return null;
    }

    private static readonly float[] SamplesAcross = [0.5f, 0.4f, 0.6f, 0.3f, 0.7f, 0.2f, 0.8f, 0.1f, 0.9f];

    public bool IsShown(string nodeName) => Find(nodeName, out _) != null;
}

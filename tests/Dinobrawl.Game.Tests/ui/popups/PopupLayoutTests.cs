/*
 * Lays the composed game out at several window sizes and checks that popups, hint bubbles and
 * buttons fit. The one theory resizes the canvases, collects rectangles through RectAtFullSize and
 * makes three checks: everything lies inside the screen, no two buttons overlap, and no bubble
 * covers the centre of a button its hint lets through. A frame must run first, because the last
 * check reads the allowed buttons the hints pick up then.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.Tests.UI.Popups;

[Collection("Game")]
public class PopupLayoutTests
{
    /// <summary>
    /// Measures a node as it looks fully open, whatever its scale is now: the scale is one only for
    /// the reading and is then put back.
    /// </summary>
    private static ScreenRect RectAtFullSize(Node node)
    {
        var scale = node.LocalScale;
        node.LocalScale = Vector3.One;
        var rect = node.GetComponent<UIRect>()!.ScreenRect;
        node.LocalScale = scale;
        return rect;
    }

    /// <summary>
    /// Half a pixel of rounding is allowed on each side: at a width of 1280 a right edge at 1280.5
    /// passes and one at 1281 fails.
    /// </summary>
    private static bool Inside(ScreenRect r, Vector2 screen) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.X + 0.5f && r.Y + r.Height <= screen.Y + 0.5f;

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void Popups_hints_and_buttons_stay_on_screen_and_clear_of_each_other(int width, int height)
    {
        var s = new PopupStage(level: 2);
        s.Run(); // the hints learn which buttons they let through
        var screen = new Vector2(width, height);
        // Inactive canvases are resized too, or a closed popup would be measured at the old size.
        foreach (var canvas in s.Scene.FindComponents<UICanvas>(includeInactive: true))
            canvas.ScreenSize = screen;

        var panels = new List<(string, ScreenRect)>
        {
            ("settings", RectAtFullSize(s.Settings.bg!)),
            ("restart", RectAtFullSize(s.Restart.bg!)),
        };
        foreach (var hint in s.Hints)
            panels.Add((hint.Node.Name, RectAtFullSize(hint.info!)));
        // Info and restart share a place: one shows before the fight, the other during it.
        var buttons = new List<(string, ScreenRect)>
        {
            ("settings", RectAtFullSize(s.Game.settingsButton!.Node)),
            ("info", RectAtFullSize(s.Game.infoButton!.Node)),
            ("autogame", RectAtFullSize(s.Game.autogameButton!.Node.Parent!)),
        };

        foreach (var (name, rect) in panels.Concat(buttons))
            Assert.True(Inside(rect, screen), $"{name} at {rect} leaves a {width}x{height} screen");
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i].Item2, buttons[j].Item2), $"{buttons[i].Item1} overlaps {buttons[j].Item1}");
        }

        // A hint that lets a button through must not cover it with its own bubble.
        foreach (var hint in s.Hints)
        {
            // Only the centre is tested, the point where PopupStage.Press lands; a hint that
            // allows no buttons has nothing to check.
            foreach (var allowed in hint.allowedButtons)
                Assert.False(RectAtFullSize(hint.info!).Contains(allowed.Node.GetComponent<UIRect>()!.ScreenRect.Center), $"{hint.Node.Name} covers {allowed.Node.Name}");
        }
    }
}

/*
 * Exercises the UI building blocks (bars, dials, buttons, panels, placements and labels) by
 * creating them on a canvas and reading back their computed rectangles, colours and click counts.
 * Most tests start from a new Screen, which owns a scene, its host and a root canvas; Press sends
 * a point through the same hit test that finds buttons. Theories fed by Screens set ScreenSize
 * first and then read ScaleFactor, because offsets are given in canvas units while ScreenRect is
 * in screen pixels. The placement and label tests need no scene and work on bare nodes.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.Tests.UI;

public class StyleKitTests
{
    private static readonly Vector2 Landscape = new(1280, 720);
    private static readonly Vector2 Portrait = new(720, 1280);
    private static readonly Vector2 Wide = new(2560, 720);

    private sealed class Screen
    {
        public Screen()
        {
            Scene = new Scene("ui");
            Host = new HeadlessHost(Scene, 1f / 16f);
            Root = Scene.CreateNode("canvas");
            Canvas = Root.AddComponent<UICanvas>();
        }

        public Scene Scene { get; }
        public HeadlessHost Host { get; }
        public Node Root { get; }
        public UICanvas Canvas { get; }

        /// <summary>Presses the screen point through the UI hit test, as the pointer would.</summary>
        public bool Press(Vector2 screenPoint)
        {
            var hits = new List<Node>();
            UIHitTest.Raycast(Scene, screenPoint, hits);
            // Returns false both when no button lies under the point and when the button found
            // refuses the click, so callers also count clicks to tell what happened.
            return UIHitTest.FirstButton(hits)?.Click() ?? false;
        }
    }

    /// <summary>
    /// Tests the near and far corners against a rectangle that starts at zero, with the borders
    /// allowed. To check against another element, subtract that element's origin first.
    /// </summary>
    private static void AssertInside(ScreenRect inner, Vector2 screen)
    {
        Assert.InRange(inner.X, 0f, screen.X);
        Assert.InRange(inner.Y, 0f, screen.Y);
        Assert.InRange(inner.X + inner.Width, 0f, screen.X);
        Assert.InRange(inner.Y + inner.Height, 0f, screen.Y);
    }

    [Fact]
    public void A_bar_shows_the_value_as_fill_width_and_flashes_its_background()
    {
        var screen = new Screen();
        var bar = Bars.Create(screen.Root, "health", Placement.TopLeft, new Vector2(24, 24), Palette.PlayerHealth);
        var fill = bar.barRT!;

        bar.reset(true);
        // 246 is the full fill width in canvas units, and the other widths follow from it:
        // play(0.5) gives 246 * 0.5 = 123.
        Assert.Equal(246f, fill.CanvasRect.Width, 3);
        bar.play(0.5f);
        Assert.Equal(123f, fill.CanvasRect.Width, 3);
        // The fill grows from the left inside the track.
        var track = bar.Node.GetComponent<UIRect>()!.CanvasRect;
        // Padding separates the fill from the track's left edge. Checking this at half value shows
        // that the left end has not moved with the width.
        Assert.Equal(track.X + Bars.Padding, fill.CanvasRect.X, 3);
        Assert.Equal(track.Center.Y, fill.CanvasRect.Center.Y, 3);

        bar.playBackground();
        // The flash plays over time, so frames must run before the colour can be read.
        screen.Host.RunFrames(4);
        // White has green at 1, so a drop below 0.5 shows the tint.
        Assert.True(bar.background!.Color.G < 0.5f, "the background flashes red");
        bar.stopBackground();
        Assert.Equal(Color.White, bar.background.Color);
    }

    [Fact]
    public void A_bar_mirrored_on_the_right_shrinks_toward_its_right_end()
    {
        var screen = new Screen();
        // Offsets are signed along the screen axes, so a margin from the right edge is negative.
        var bar = Bars.Create(screen.Root, "enemy", Placement.TopRight, new Vector2(-24, 24), Palette.EnemyHealth, fromRight: true);
        bar.play(1f);
        // Taken while the bar is full, as the reference for the end that must stay put when the
        // value falls.
        var fullRight = bar.barRT!.CanvasRect.Max.X;
        bar.play(0.25f);
        Assert.Equal(fullRight, bar.barRT.CanvasRect.Max.X, 3);
        // A quarter of the full width: 246 * 0.25 = 61.5.
        Assert.Equal(61.5f, bar.barRT.CanvasRect.Width, 3);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Corner_bars_keep_their_margins_when_the_window_changes_shape(float width, float height)
    {
        var screen = new Screen();
        screen.Canvas.ScreenSize = new Vector2(width, height);
        var left = Bars.Create(screen.Root, "player", Placement.TopLeft, new Vector2(24, 24), Palette.PlayerHealth);
        var right = Bars.Create(screen.Root, "enemy", Placement.TopRight, new Vector2(-24, 24), Palette.EnemyHealth, fromRight: true);
        // Must be read after ScreenSize is set, since the scale belongs to the current window
        // shape.
        var scale = screen.Canvas.ScaleFactor;
        var l = left.Node.GetComponent<UIRect>()!.ScreenRect;
        var r = right.Node.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(24f * scale, l.X, 2);
        Assert.Equal(24f * scale, l.Y, 2);
        // The right bar is measured by its far edge, which should stop 24 scaled units short of
        // the window's width.
        Assert.Equal(width - 24f * scale, r.Max.X, 2);
        AssertInside(l, screen.Canvas.ScreenSize);
        AssertInside(r, screen.Canvas.ScreenSize);
    }

    /// <summary>
    /// Window shapes of 16:9, 9:16 and 32:9, so that layouts are tried both tall and very wide.
    /// </summary>
    public static TheoryData<float, float> Screens => new() { { Landscape.X, Landscape.Y }, { Portrait.X, Portrait.Y }, { Wide.X, Wide.Y } };

    [Fact]
    public void A_dial_fills_radially_and_lets_presses_through_to_the_button_under_it()
    {
        var screen = new Screen();
        var clicks = 0;
        var gun = Buttons.Create(screen.Root, "gun", Placement.At(Placement.BottomRight, new Vector2(-40, -40), new Vector2(120, 120)), IconSet.Shared.Gun, null);
        gun.Button.AddListener(() => clicks++);
        // The dial is a child of the button and covers most of its 120 unit face with its 104, so
        // it would swallow presses if it took part in hit testing as a target of its own.
        var dial = Dials.Create(gun.Node, "cooldown", Placement.Centre, Vector2.Zero, 104);

        dial.play(0.3f);
        Assert.Equal((FillMethod.Radial360, 0.3f), (dial.fillImage!.Fill, dial.fillImage.FillAmount));
        Assert.Same(IconSet.Shared.Ring, dial.fillImage.Sprite); // cut from a ring, the fill is a round arc
        dial.reset();
        Assert.Equal(0f, dial.fillImage.FillAmount);

        // Aims at the dial's centre, not the button's; the click count then proves that the press
        // reached the button's listener.
        Assert.True(screen.Press(dial.Node.GetComponent<UIRect>()!.ScreenRect.Center));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_button_with_icon_and_label_is_pressed_anywhere_on_it_at_any_window_shape(float width, float height)
    {
        var screen = new Screen();
        screen.Canvas.ScreenSize = new Vector2(width, height);
        var clicks = 0;
        var fight = Buttons.Create(screen.Root, "fight", Placement.At(Placement.Bottom, new Vector2(0, -40), new Vector2(320, 96)), IconSet.Shared.Play, "FIGHT", Palette.ButtonPrimary);
        fight.Button.AddListener(() => clicks++);

        var rect = fight.Node.GetComponent<UIRect>()!.ScreenRect;
        AssertInside(rect, screen.Canvas.ScreenSize);
        // A zero x offset at the Bottom placement means centred, whatever the width.
        Assert.Equal(width / 2f, rect.Center.X, 2);

        // On the icon, on the label and near the corner: every press reaches the button.
        Assert.True(screen.Press(fight.Icon!.Node.GetComponent<UIRect>()!.ScreenRect.Center));
        Assert.True(screen.Press(fight.Label!.Node.GetComponent<UIRect>()!.ScreenRect.Center));
        Assert.True(screen.Press(rect.Min + new Vector2(6, 6)));
        // Six pixels outside the same corner. This press must miss, and the count of 3 below
        // confirms that it added no click.
        Assert.False(screen.Press(rect.Min - new Vector2(6, 6)));
        Assert.Equal(3, clicks);

        // The icon sits at the left, the label to its right, both inside the button.
        var icon = fight.Icon.Node.GetComponent<UIRect>()!.ScreenRect;
        var label = fight.Label.Node.GetComponent<UIRect>()!.ScreenRect;
        // Allows one screen pixel of overlap for rounding.
        Assert.True(icon.Max.X <= label.X + 1f);
        // Moves the icon into the button's own coordinates, so that AssertInside can treat the
        // button as the screen.
        AssertInside(new ScreenRect(icon.X - rect.X, icon.Y - rect.Y, icon.Width, icon.Height), new Vector2(rect.Width, rect.Height));
        AssertInside(new ScreenRect(label.X - rect.X, label.Y - rect.Y, label.Width, label.Height), new Vector2(rect.Width, rect.Height));
        Assert.Equal("FIGHT", fight.Label.Text);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses()
    {
        var screen = new Screen();
        var clicks = 0;
        var b = Buttons.Create(screen.Root, "upgrade", Placement.At(Placement.Centre, Vector2.Zero, new Vector2(200, 80)), IconSet.Shared.Coin, "100");
        b.Button.AddListener(() => clicks++);
        b.Button.Interactable = false;
        // The middle of a 1280 by 720 screen, where a centred button lies.
        Assert.False(screen.Press(new Vector2(640, 360)));
        Assert.Equal(0, clicks);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_panel_fills_its_parent_less_its_margins_and_is_the_topmost_hit_over_what_lies_behind(float width, float height)
    {
        var screen = new Screen();
        screen.Canvas.ScreenSize = new Vector2(width, height);
        // Created before the panel, so the panel comes later among the siblings and lies over it.
        Buttons.Create(screen.Root, "behind", Placement.At(Placement.Centre, Vector2.Zero, new Vector2(200, 80)), null, "BEHIND");
        var panel = Panels.Rounded(screen.Root, "popup", Placement.Fill(40));

        var scale = screen.Canvas.ScaleFactor;
        var r = panel.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(40f * scale, r.X, 2);
        Assert.Equal(40f * scale, r.Y, 2);
        Assert.Equal(width - 40f * scale, r.Max.X, 2);
        Assert.Equal(height - 40f * scale, r.Max.Y, 2);
        var face = panel.Find("Face")!.GetComponent<UIRect>()!.ScreenRect;
        // The Face child is set in by the rim width, which leaves the panel's own colour showing
        // as a border around it.
        Assert.Equal(r.X + Panels.RimWidth * scale, face.X, 2);

        var hits = new List<Node>();
        UIHitTest.Raycast(screen.Scene, new Vector2(width / 2, height / 2), hits);
        // The hit list runs from the topmost node down, so the first entry must be the panel and
        // not the button behind it.
        Assert.Same(panel, hits[0]);
    }

    [Fact]
    public void Placements_keep_an_element_at_its_corner_or_edge()
    {
        // Passing the parent rectangle directly takes canvas and scaling out of the sums, so the
        // results can be compared exactly.
        var parent = new ScreenRect(0, 0, 1000, 600);
        var rect = new Node("probe").AddComponent<UIRect>();

        Placement.At(Placement.BottomRight, new Vector2(-20, -30), new Vector2(100, 50)).ApplyTo(rect);
        // The offset moves the element's own bottom right corner: x = 1000 - 20 - 100 = 880 and y
        // = 600 - 30 - 50 = 520.
        Assert.Equal(new ScreenRect(880, 520, 100, 50), rect.GetLocalRect(parent));

        Placement.Inset(10, 20, 30, 40).ApplyTo(rect);
        // The arguments are left, top, right and bottom: the width is 1000 - 10 - 30 = 960 and the
        // height 600 - 20 - 40 = 540.
        Assert.Equal(new ScreenRect(10, 20, 960, 540), rect.GetLocalRect(parent));

        Placement.Band(80, 12, bottom: true).ApplyTo(rect);
        // The margin of 12 applies to both sides and to the bottom: the width is 1000 - 24 = 976
        // and y = 600 - 12 - 80 = 508.
        Assert.Equal(new ScreenRect(12, 508, 976, 80), rect.GetLocalRect(parent));
    }

    [Fact]
    public void Labels_use_the_type_sizes_and_outlined_white_text()
    {
        var root = new Node("root");
        var label = Typography.Label(root, "title", Placement.Band(80), "LEVEL 7", Typography.Title);
        // Colour and outline are not passed to Label, so this pins its defaults along with the
        // given text and size.
        Assert.Equal(("LEVEL 7", Typography.Title, Palette.Text, true), (label.Text, label.FontSize, label.Color, label.Outline));
    }
}

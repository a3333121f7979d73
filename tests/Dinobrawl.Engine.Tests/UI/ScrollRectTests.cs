/*
 * Checks scrolling by drag and by assignment, and how the viewport limits hit testing. Each test
 * builds its own Fixture, so no scroll position carries over. The drag tests call Pointer, which
 * sets the pointer state and runs one frame, then read the position or the content's offset.
 * Consecutive held calls form one press, so a released frame must come between two presses.
 */
using System.Numerics;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Engine.Tests.UI;

/// <summary>A 400-wide viewport over 1000-wide content (600 units of scroll), driven by the real pointer.</summary>
public class ScrollRectTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            Scene = new Engine.Scene();
            Scene.AddSystem(Input);
            Host = new HeadlessHost(Scene);
            var canvas = Scene.CreateNode("canvas");
            canvas.AddComponent<UICanvas>().ScreenSize = new Vector2(1280, 720);
            var viewport = canvas.AddChild("viewport");
            viewport.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            var content = viewport.AddChild("content");
            Content = content.AddComponent<UIRect>();
            // Anchored to the viewport's left edge and stretched over its height. With the pivot
            // at the left, AnchoredPosition.X is the offset of the content's left edge: 0 at the
            // start, 400 - 1000 = -600 at the end.
            Content.AnchorMin = Vector2.Zero;
            Content.AnchorMax = new Vector2(0f, 1f);
            Content.Pivot = new Vector2(0f, 0.5f);
            Content.SizeDelta = new Vector2(1000, 0);
            Scroll = viewport.AddComponent<ScrollRect>();
            Scroll.Content = Content;
            Scroll.AddValueChangedListener(Changes.Add);
            // Content that a press outside the viewport would otherwise hit.
            var outside = content.AddChild("far");
            // Spans 900 to 980 in the content; the viewport shows 0 to 400 at the start and 600 to
            // 1000 at the end.
            outside.AddComponent<UIRect>().Anchor(new Vector2(0f, 0.5f), new Vector2(900, 0), new Vector2(80, 80));
            outside.AddComponent<UIButton>();
            Far = outside;
        }

        public Engine.Scene Scene { get; }

        public InputSystem Input { get; } = new();

        public HeadlessHost Host { get; }

        public UIRect Content { get; }

        public ScrollRect Scroll { get; }

        public Node Far { get; }

        public List<float> Changes { get; } = [];

        public void Pointer(float x, bool held)
        {
            // Y stays on the viewport's middle row, so x alone decides what is hit; the viewport
            // covers x 440 to 840.
            Input.State.Pointer.Set(new Vector2(x, 360), held);
            Host.RunFrame();
        }
    }

    [Fact]
    public void Dragging_moves_the_position_by_the_drag_over_the_scroll_range_and_stops_at_the_ends()
    {
        var f = new Fixture();
        Assert.Equal(600f, f.Scroll.ScrollRange);
        f.Pointer(640, true);
        f.Pointer(635, true);
        Assert.False(f.Scroll.MovedSincePress); // a finger's wobble is still a tap
        f.Pointer(580, true); // 60 units to the left: a tenth of the range
        Assert.True(f.Scroll.MovedSincePress);
        // Measured from the press at 640, wobble included: (640 - 580) / 600 = 0.1.
        Assert.Equal(0.1f, f.Scroll.HorizontalNormalizedPosition, 5);
        Assert.Equal(-60f, f.Content.AnchoredPosition.X, 3);
        Assert.Equal(0.1f, f.Changes[^1], 5);
        f.Pointer(900, true); // far past the start
        Assert.Equal(0f, f.Scroll.HorizontalNormalizedPosition);
        f.Pointer(640, false);
        f.Pointer(100, false); // not held: no drag
        Assert.Equal(0f, f.Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Disabling_lets_go_of_the_content_and_code_may_still_set_any_position()
    {
        var f = new Fixture();
        f.Pointer(640, true);
        f.Pointer(600, true);
        var held = f.Scroll.HorizontalNormalizedPosition;
        f.Scroll.Enabled = false;
        f.Pointer(500, true);
        Assert.Equal(held, f.Scroll.HorizontalNormalizedPosition);
        f.Scroll.Enabled = true;
        f.Pointer(400, true); // still the same press: the content stays let go
        Assert.Equal(held, f.Scroll.HorizontalNormalizedPosition);
        Assert.False(f.Scroll.IsDragging);

        // Assigned positions, unlike dragged ones, may pass the ends: 1.2 × 600 = 720 units.
        f.Scroll.HorizontalNormalizedPosition = 1.2f;
        Assert.Equal(-720f, f.Content.AnchoredPosition.X, 3);
        var count = f.Changes.Count;
        f.Scroll.HorizontalNormalizedPosition = 1.2f;
        Assert.Equal(count, f.Changes.Count); // no change, no event
        // NaN never equals the current value, so an equality check alone would let it through; the
        // position must stay at 1.2.
        f.Scroll.HorizontalNormalizedPosition = float.NaN;
        Assert.Equal(1.2f, f.Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_press_on_something_drawn_over_the_viewport_does_not_grab_the_content()
    {
        var f = new Fixture();
        var canvas = f.Scroll.Node.Parent!;
        var cover = canvas.AddChild("cover");
        cover.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        cover.AddComponent<UIImage>();
        // The cover spans x 590 to 690, so the press lands on it while the drag ends on bare
        // viewport: where the press began decides.
        f.Pointer(640, true);
        f.Pointer(580, true);
        Assert.Equal(0f, f.Scroll.HorizontalNormalizedPosition);
        // Without this release the next held frame would continue the press that began on the
        // cover.
        f.Pointer(580, false);
        f.Pointer(500, true); // beside the cover, on the viewport
        f.Pointer(440, true);
        Assert.Equal(0.1f, f.Scroll.HorizontalNormalizedPosition, 5);
    }

    [Fact]
    public void Content_scrolled_outside_the_viewport_takes_no_presses()
    {
        var f = new Fixture();
        var far = f.Far.GetComponent<UIRect>()!.ScreenRect.Center;
        var hits = new List<Node>();
        UIHitTest.Raycast(f.Scene, far, hits);
        Assert.DoesNotContain(f.Far, hits);
        // Moves the button's centre from 1380 to 780. No frame runs before the raycast, so the new
        // layout must count at once, and the centre is read again.
        f.Scroll.HorizontalNormalizedPosition = 1f; // now it lies inside
        UIHitTest.Raycast(f.Scene, f.Far.GetComponent<UIRect>()!.ScreenRect.Center, hits);
        Assert.Contains(f.Far, hits);
    }
}

/*
 * Checks which UI elements lie under a screen point, in what order, and which button a press there
 * belongs to. Each test builds a scene through Canvas, adds elements with Panel and raycasts
 * directly, with no frames or pointer input. One hits list serves a whole test: the exact
 * comparisons hold only because Raycast replaces its contents on each call.
 */
using System.Numerics;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Engine.Tests.UI;

public class UIHitTestTests
{
    private static (Engine.Scene scene, Node canvas) Canvas(Vector2 screen, int sortOrder = 0, string name = "canvas")
    {
        var scene = new Engine.Scene();
        var node = scene.CreateNode(name);
        var c = node.AddComponent<UICanvas>();
        c.ScreenSize = screen;
        c.SortOrder = sortOrder;
        return (scene, node);
    }

    /// <summary>
    /// The anchor also acts as the pivot: a (1, 1) anchor places the panel's bottom-right corner, a
    /// (0.5, 0.5) anchor its centre. The image makes a panel without a button show up in the hits
    /// too, which the blocking tests rely on.
    /// </summary>
    private static Node Panel(Node parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, bool button = false)
    {
        var n = parent.AddChild(name);
        n.AddComponent<UIRect>().Anchor(anchor, pos, size);
        n.AddComponent<UIImage>();
        if (button)
            n.AddComponent<UIButton>();
        return n;
    }

    [Fact]
    public void Topmost_element_comes_first_and_anchors_follow_the_screen()
    {
        var (scene, canvas) = Canvas(new Vector2(1280, 720));
        var back = Panel(canvas, "back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var front = Panel(back, "front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), button: true);
        // A bottom-right corner button, 20 canvas units in from the edges.
        var corner = Panel(canvas, "corner", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(80, 80), button: true);

        var hits = new List<Node>();
        UIHitTest.Raycast(scene, new Vector2(640, 360), hits);
        Assert.Equal([front, back], hits);
        Assert.Same(front.GetComponent<UIButton>(), UIHitTest.FirstButton(hits));

        // The corner button covers x 1180 to 1260 and y 620 to 700, so this point misses by x
        // alone.
        UIHitTest.Raycast(scene, new Vector2(1270, 660), hits);
        Assert.Empty(hits); // in the 20-unit margin right of the corner button

        UIHitTest.Raycast(scene, new Vector2(1280 - 60, 720 - 60), hits);
        Assert.Equal([corner], hits);

        // A portrait window: the corner button moves with the corner.
        canvas.GetComponent<UICanvas>()!.ScreenSize = new Vector2(720, 1280);
        var scale = canvas.GetComponent<UICanvas>()!.ScaleFactor;
        // 60 is the 20-unit margin plus half of the 80-unit button. It is in canvas units, so it
        // needs the scale factor once a unit is no longer one pixel.
        UIHitTest.Raycast(scene, new Vector2(720 - 60 * scale, 1280 - 60 * scale), hits);
        Assert.Equal([corner], hits);
    }

    [Fact]
    public void Hidden_transparent_and_non_interactable_elements_do_not_take_presses()
    {
        var (scene, canvas) = Canvas(new Vector2(1280, 720));
        var a = Panel(canvas, "a", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), button: true);
        var hits = new List<Node>();
        var clicks = 0;
        a.GetComponent<UIButton>()!.AddListener(() => clicks++);

        a.SetActive(false);
        UIHitTest.Raycast(scene, new Vector2(640, 360), hits);
        Assert.Empty(hits);

        // Each obstacle is lifted before the next is set, so every check has a single cause.
        a.SetActive(true);
        var group = a.AddComponent<UIGroup>();
        group.Alpha = 0f;
        UIHitTest.Raycast(scene, new Vector2(640, 360), hits);
        Assert.Empty(hits);

        group.Alpha = 1f;
        group.Interactable = false;
        // A refused click must also skip the listener: the final count of 1 comes from the
        // accepted click alone.
        Assert.False(a.GetComponent<UIButton>()!.Click());
        group.Interactable = true;
        Assert.True(a.GetComponent<UIButton>()!.Click());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_panel_over_a_button_blocks_a_real_press_but_a_child_of_a_button_passes_it_on()
    {
        var (scene, canvas) = Canvas(new Vector2(1280, 720));
        var button = Panel(canvas, "button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), button: true);
        var label = Panel(button, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 20));
        var hits = new List<Node>();
        UIHitTest.Raycast(scene, new Vector2(640, 360), hits);
        Assert.Equal([label, button], hits);
        // The front hit, the label, has no button of its own, so the press goes to its parent's.
        Assert.Same(button.GetComponent<UIButton>(), UIHitTest.TopmostButton(hits));

        // A later sibling is drawn on top, and neither it nor its parent has a button, so the
        // topmost search ends empty instead of falling through to the button below.
        Panel(canvas, "popup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        UIHitTest.Raycast(scene, new Vector2(640, 360), hits);
        Assert.Null(UIHitTest.TopmostButton(hits));
        Assert.Same(button.GetComponent<UIButton>(), UIHitTest.FirstButton(hits)); // the any-button walk still sees it
    }

    [Fact]
    public void A_scaled_popup_shrinks_its_hit_area_about_its_pivot()
    {
        var (scene, canvas) = Canvas(new Vector2(1280, 720));
        var popup = Panel(canvas, "popup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400), button: true);
        var hits = new List<Node>();
        popup.LocalScale = new Vector3(0.25f, 0.25f, 1);
        // At a quarter of 400 units the popup covers x 590 to 690 around its centre pivot at 640.
        // 740 would hit only the unscaled size, while 680 is inside both.
        UIHitTest.Raycast(scene, new Vector2(640 + 100, 360), hits);
        Assert.Empty(hits);
        UIHitTest.Raycast(scene, new Vector2(640 + 40, 360), hits);
        Assert.Equal([popup], hits);
    }
}

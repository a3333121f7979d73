using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Play;

namespace Dinobrawl.Tests.Play;

/// <summary>
/// The button finder keeps the scene's buttons and canvases between searches; these cases change the
/// scene between two searches the ways a game does and expect what a fresh look would find.
/// </summary>
public class ScreenButtonsTests
{
    private static Node Canvas(Engine.Scene scene, string name, int sortOrder, bool active = true)
    {
        var node = scene.CreateNode(name);
        var canvas = node.AddComponent<UICanvas>();
        canvas.ScreenSize = new Vector2(1280, 720);
        canvas.SortOrder = sortOrder;
        node.SetActive(active);
        return node;
    }

    private static Node Button(Node parent, string name, Vector2 size)
    {
        var n = parent.AddChild(name);
        n.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        n.AddComponent<UIImage>();
        n.AddComponent<UIButton>();
        return n;
    }

    [Fact]
    public void A_button_made_after_a_search_is_found_by_the_next()
    {
        var scene = new Engine.Scene();
        var hud = Canvas(scene, "Hud", 0);
        Button(hud, "Fight", new Vector2(200, 80));
        var buttons = new ScreenButtons(scene);
        Assert.Null(buttons.Find("Next", out _));

        var next = Button(hud, "Next", new Vector2(100, 40));

        Assert.Same(next.GetComponent<UIButton>(), buttons.Find("Next", out var at));
        Assert.Equal(new Vector2(640, 360), at);
    }

    [Fact]
    public void A_panel_shown_after_a_search_covers_the_button_under_it_and_hides_it_again()
    {
        var scene = new Engine.Scene();
        var hud = Canvas(scene, "Hud", 0);
        var fight = Button(hud, "Fight", new Vector2(200, 80)).GetComponent<UIButton>();
        // A full-screen panel on a canvas of its own, drawn over the HUD, inactive until it opens.
        var panel = Canvas(scene, "Panel", 5, active: false);
        var veil = panel.AddChild("Veil");
        veil.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        veil.AddComponent<UIImage>().RaycastTarget = true;
        var buttons = new ScreenButtons(scene);
        Assert.Same(fight, buttons.Find("Fight", out _));

        panel.SetActive(true);
        Assert.Null(buttons.Find("Fight", out _));

        panel.SetActive(false);
        Assert.Same(fight, buttons.Find("Fight", out _));
    }
}

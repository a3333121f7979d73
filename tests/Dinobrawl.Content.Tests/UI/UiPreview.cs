/*
 * Builds a sample fight screen from the style kit at two window sizes, checks that its buttons and
 * bars stay inside the window, and paints it in software so a person can look at it. The test
 * fills a node tree under one canvas, reads the resulting screen rectangles back, then hands the
 * tree to Draw, which walks it and calls Paint for images and text. These share one float buffer
 * of three values per pixel, so the order of the calls decides what covers what. A PNG is written
 * only when the environment variable is set.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.Tests.UI;

/// <summary>
/// A rough picture of the style kit laid out as a fight screen with a popup, drawn straight from the UI
/// tree (images only; text shows as a faint box where it would go), at landscape and portrait sizes. Set
/// DINOBRAWL_UI_PREVIEW to a path prefix to have the test write "-landscape.png" and "-portrait.png".
/// </summary>
public class UiPreview
{
    [Theory]
    [InlineData("landscape", 1280, 720)]
    [InlineData("portrait", 720, 1280)]
    public void A_fight_screen_built_from_the_kit_stays_on_screen(string shape, int width, int height)
    {
        var scene = new Scene("preview");
        var root = scene.CreateNode("canvas");
        var canvas = root.AddComponent<UICanvas>();
        canvas.ScreenSize = new Vector2(width, height);
        var icons = IconSet.Shared;

        var health = Bars.Create(root, "health", Placement.TopLeft, new Vector2(24, 24), Palette.PlayerHealth);
        var stamina = Bars.Create(root, "stamina", Placement.TopLeft, new Vector2(24, 56), Palette.Stamina, 180, 10);
        var enemy = Bars.Create(root, "enemy", Placement.TopRight, new Vector2(-24, 24), Palette.EnemyHealth, fromRight: true);
        health.play(0.7f);
        stamina.play(0.45f);
        enemy.play(0.3f);
        enemy.background!.Color = new Color(1, 0.2f, 0.2f); // caught mid-flash

        // The base node is kept because the knob is parented to it, so the knob's centre placement
        // is relative to the stick and not to the canvas.
        var stickBase = Image(root, "stick", Placement.At(Placement.BottomLeft, new Vector2(40, -40), new Vector2(200, 200)), icons.JoystickBase);
        Image(stickBase, "knob", Placement.At(Placement.Centre, new Vector2(30, 0), new Vector2(96, 96)), icons.JoystickKnob);

        var gun = Buttons.Create(root, "gun", Placement.At(Placement.BottomRight, new Vector2(-40, -40), new Vector2(120, 120)), icons.Gun, null, iconSize: 68);
        Dials.Create(gun.Node, "dial", Placement.Centre, Vector2.Zero, 104).play(0.65f);
        var rocket = Buttons.Create(root, "rocket", Placement.At(Placement.BottomRight, new Vector2(-180, -40), new Vector2(120, 120)), icons.Rocket, null, iconSize: 68);
        Dials.Create(rocket.Node, "dial", Placement.Centre, Vector2.Zero, 104).play(1f);

        // Creation order matters here: Draw paints siblings in order, so the scrim covers the
        // controls made above and the popup made after it lies on top of both.
        Panels.Scrim(root);
        var popup = Panels.Rounded(root, "popup", Placement.At(Placement.Centre, Vector2.Zero, new Vector2(560, 460)));
        Typography.Label(popup, "title", Placement.Band(64, 16), "LEVEL 7", Typography.Title);
        Buttons.Create(popup, "power", Placement.At(Placement.Top, new Vector2(-130, 110), new Vector2(240, 96)), icons.Fist, "120");
        Buttons.Create(popup, "health", Placement.At(Placement.Top, new Vector2(130, 110), new Vector2(240, 96)), icons.Heart, "80");
        Buttons.Create(popup, "fight", Placement.At(Placement.Bottom, new Vector2(0, -32), new Vector2(300, 100)), icons.Play, "FIGHT", Palette.ButtonPrimary);
        Buttons.Create(popup, "close", Placement.At(Placement.TopRight, new Vector2(20, -20), new Vector2(72, 72)), icons.Close, null, Palette.Bad);
        var locked = Buttons.Create(popup, "gunUpgrade", Placement.At(Placement.Bottom, new Vector2(0, -152), new Vector2(240, 80)), icons.Lock, "LOCKED", Palette.ButtonDisabled);
        // Gives Draw a button with its disabled tint to show; the other buttons on the screen are
        // left as they were created.
        locked.Button.Interactable = false;

        // Every button and bar of the screen lies wholly on it, whichever way the window is turned.
        var screen = new ScreenRect(0, 0, width, height);
        foreach (var rect in root.GetComponentsInChildren<UIRect>())
        {
            // Only nodes carrying a button or a progress bar are held to the rule; the stick, the
            // scrim, the panel and the labels are passed over.
            if (rect.GetComponent<UIButton>() == null && rect.GetComponent<Dinobrawl.Gameplay.UI.ProgressBar>() == null)
                continue;
            var r = rect.ScreenRect;
            Assert.True(screen.Contains(r.Min) && screen.Contains(r.Max), $"{rect.Node.Name} at {r} leaves the {width}x{height} screen");
        }

        var pixels = new float[width * height * 3];
        // The index divided by 3 is the pixel number, and integer division by the width then gives
        // the row. At 1280 wide, index 3840 is pixel 1280, which is row 1, so y is 1/720.
        for (var i = 0; i < pixels.Length; i += 3)
        {
            // An arena-ish backdrop: sky to ground.
            var y = i / 3 / width / (float)height;
            var sky = Color.Lerp(new Color(0.45f, 0.7f, 0.9f), new Color(0.85f, 0.75f, 0.55f), y);
            (pixels[i], pixels[i + 1], pixels[i + 2]) = (sky.R, sky.G, sky.B);
        }
        // Painting comes before the check of the variable, so Draw and Paint run in an ordinary
        // test run too and an exception in them fails the test.
        Draw(root, pixels, width, height, canvas.ScaleFactor);

        var path = Environment.GetEnvironmentVariable("DINOBRAWL_UI_PREVIEW");
        if (string.IsNullOrWhiteSpace(path))
            return;
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            // Adding 0.5 before the cast rounds to the nearest byte, so 0.5 becomes 128. The clamp
            // works on the int, because a value beyond 255 would otherwise wrap in the byte cast.
            rgba[j] = (byte)Math.Clamp((int)(pixels[i] * 255f + 0.5f), 0, 255);
            rgba[j + 1] = (byte)Math.Clamp((int)(pixels[i + 1] * 255f + 0.5f), 0, 255);
            rgba[j + 2] = (byte)Math.Clamp((int)(pixels[i + 2] * 255f + 0.5f), 0, 255);
            rgba[j + 3] = 255;
        }
        File.WriteAllBytes($"{path}-{shape}.png", PngWriter.Encode(width, height, rgba));
    }

    /// <summary>
    /// Returns the new node so that a caller can hang further images below it.
    /// </summary>
    private static Node Image(Node parent, string name, Placement placement, Sprite sprite)
    {
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        node.AddComponent<UIImage>().Sprite = sprite;
        return node;
    }

    // Depth-first in sibling order, as the renderer draws.
    private static void Draw(Node node, float[] px, int w, int h, float scale)
    {
        // Returning here also leaves out the children, so an inactive node hides its whole
        // subtree.
        if (!node.ActiveSelf)
            return;
        var rect = node.GetComponent<UIRect>();
        if (rect != null && node.GetComponent<UIImage>() is { } image)
        {
            var tint = image.Color;
            // The button is looked up through the parents so that an icon below a disabled button
            // is dimmed along with it. White leaves the tint unchanged, since the channels are
            // multiplied.
            var disabled = node.GetComponentInParent<UIButton>() is { Interactable: false } b ? b.DisabledTint : Color.White;
            tint = new Color(tint.R * disabled.R, tint.G * disabled.G, tint.B * disabled.B, tint.A * disabled.A);
            Paint(px, w, h, rect.ScreenRect, image, tint, scale);
        }
        // Passing no image makes Paint fill a plain square-cornered box. It comes after the image,
        // so text on the same node shows over it.
        if (rect != null && node.GetComponent<UIText>() != null)
            Paint(px, w, h, rect.ScreenRect, null, Color.White.WithAlpha(0.15f), scale);
        // Children are painted after their parent and therefore over it.
        for (var i = 0; i < node.ChildCount; i++)
            Draw(node.GetChild(i), px, w, h, scale);
    }

    private static void Paint(float[] px, int w, int h, ScreenRect r, UIImage? image, Color tint, float scale)
    {
        var picture = image?.Sprite?.Image;
        // Anything but a radial image counts as completely filled, which skips the angle test
        // below.
        var radial = image is { Fill: FillMethod.Radial360 } ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        // The radius is scaled by the canvas factor because the rectangle is in screen pixels, and
        // capped at half the shorter side so that opposite corners cannot overlap.
        var shape = Sdf.Box(r.Center, new Vector2(r.Width, r.Height) * 0.5f, MathF.Min((image?.CornerRadius ?? 0f) * scale, MathF.Min(r.Width, r.Height) * 0.5f));
        // The range is rounded outwards to take in partly covered pixels and cut to the buffer, so
        // a rectangle that hangs over the edge writes nothing outside it.
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(h, (int)MathF.Ceiling(r.Max.Y)); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(w, (int)MathF.Ceiling(r.Max.X)); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (radial < 1f)
                {
                    var d = p - r.Center;
                    // Adding 1 before the remainder moves the left half from negative to positive
                    // turns: a point straight right of the centre gives 0.25, one straight left
                    // gives -0.25 and so 0.75.
                    var turn = (MathF.Atan2(d.X, -d.Y) / MathF.Tau + 1f) % 1f; // clockwise from the top
                    if (turn > radial)
                        continue;
                }
                Color c;
                if (picture != null)
                {
                    // Takes the nearest texel. The clamp is needed because an edge pixel's centre
                    // can lie just outside the rectangle, which would give an index below 0 or
                    // past the last column.
                    var u = Math.Clamp((int)((p.X - r.X) / r.Width * picture.Width), 0, picture.Width - 1);
                    var v = Math.Clamp((int)((p.Y - r.Y) / r.Height * picture.Height), 0, picture.Height - 1);
                    var i = (v * picture.Width + u) * 4;
                    c = Color.FromBytes(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
                }
                else
                {
                    // Turns the distance to the outline into coverage for a soft edge one pixel
                    // wide: 1 from half a pixel inside, 0.5 on the outline, 0 from half a pixel
                    // outside.
                    c = Color.White.WithAlpha(Math.Clamp(0.5f - shape(p), 0f, 1f));
                }
                var a = c.A * tint.A;
                if (a <= 0f)
                    continue;
                var k = (y * w + x) * 3;
                // Moves the stored colour towards the source by its alpha. White at 0.15 over 0.4
                // gives 0.4 + 0.6 * 0.15 = 0.49.
                px[k] += (c.R * tint.R - px[k]) * a;
                px[k + 1] += (c.G * tint.G - px[k + 1]) * a;
                px[k + 2] += (c.B * tint.B - px[k + 2]) * a;
            }
        }
    }
}

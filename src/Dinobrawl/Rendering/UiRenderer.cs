using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.UI;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Draws the screen-space UI over the world: canvas by canvas in sort order, each canvas's tree depth
/// first (a parent under its children), images and texts of active nodes at their rectangles,
/// faded by their groups, raw images with the pictures drawn this frame, scroll views' content clipped to their viewports. A canvas nested in another is drawn in its own turn, not twice.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly SpriteTextures _textures = new();
    private readonly ImageDrawer _images;
    private readonly TextDrawer _texts;

    private RenderTexturePass? _pictures;

    public UiRenderer(ILog log)
    {
        _images = new ImageDrawer(_textures);
        _texts = new TextDrawer(log);
    }

    /// <summary>Where raw images find the textures drawn this frame.</summary>
    public void UsePictures(RenderTexturePass pictures) => _pictures = pictures;

    public TextDrawer Texts => _texts;

    public void Draw(List<UICanvas> canvases)
    {
        _textures.BeginFrame();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            DrawNode(canvas.Node, canvas, canvas.ScaleFactor, true);
        }
    }

    private void DrawNode(Node node, UICanvas canvas, float scale, bool isCanvasRoot)
    {
        if (!node.ActiveInHierarchy)
            return;
        if (!isCanvasRoot && node.GetComponent<UICanvas>() is { IsActiveAndEnabled: true })
            return;

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIImage { IsActiveAndEnabled: true } image when node.GetComponent<UIRect>() is { } rect:
                    _images.Draw(image, rect.ScreenRect, scale, UIGroup.EffectiveAlpha(node));
                    break;
                case UIText { IsActiveAndEnabled: true } text when node.GetComponent<UIRect>() is { } rect:
                    DrawText(text, rect, canvas, scale);
                    break;
                case RawImage { IsActiveAndEnabled: true, Texture: { } description } raw when node.GetComponent<UIRect>() is { } rect:
                    DrawRaw(raw, description, rect.ScreenRect);
                    break;
            }
        }
        // A scroll view shows its content only inside its viewport.
        var clip = node.GetComponent<ScrollRect>() != null && node.GetComponent<UIRect>() is { } viewport ? viewport.ScreenRect : (ScreenRect?)null;
        if (clip is { } r)
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        for (var i = 0; i < node.ChildCount; i++)
            DrawNode(node.GetChild(i), canvas, scale, false);
        if (clip != null)
            Raylib.EndScissorMode();
    }

    private void DrawRaw(RawImage raw, RenderTextureDescription description, ScreenRect rect)
    {
        if (_pictures == null || !_pictures.TryGet(description, out var texture) || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var color = ColorConvert.ToRaylib(raw.Color, UIGroup.EffectiveAlpha(raw.Node));
        if (color.A == 0)
            return;
        // Render textures are stored bottom row first: read them upside down.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), System.Numerics.Vector2.Zero, 0f, color);
    }

    private void DrawText(UIText text, UIRect rect, UICanvas canvas, float scale)
    {
        // Text grows and shrinks with the scales between it and its canvas, as its rectangle does.
        var nodeScale = 1f;
        for (var n = text.Node; n != null && n != canvas.Node; n = n.Parent)
            nodeScale *= n.LocalScale.Y;
        var size = text.FontSize * scale * nodeScale;
        if (!(size >= 1f))
            return;
        var color = ColorConvert.ToRaylib(text.Color, UIGroup.EffectiveAlpha(text.Node));
        _texts.Draw(text.Text, rect.ScreenRect, size, color, text.Align, text.Outline);
    }

    public void Dispose()
    {
        _texts.Dispose();
        _textures.Dispose();
    }
}

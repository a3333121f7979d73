using System.Numerics;
using Dinobrawl.Engine.UI;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Draws a <see cref="UIImage"/>: its sprite's picture, or a flat (optionally rounded) panel in its
/// colour when there is no picture, cut to its fill amount horizontally (from the left), vertically
/// (from the bottom) or radially (clockwise from the top).
/// </summary>
internal sealed class ImageDrawer
{
    private readonly SpriteTextures _textures;
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];

    public ImageDrawer(SpriteTextures textures)
    {
        _textures = textures;
    }

    /// <param name="rect">Screen pixels.</param>
    /// <param name="canvasScale">Screen pixels per canvas unit, for the corner radius.</param>
    /// <param name="alpha">The groups' transparency, multiplied into the colour's.</param>
    public void Draw(UIImage image, ScreenRect rect, float canvasScale, float alpha)
    {
        var color = ColorConvert.ToRaylib(image.Color, alpha);
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var amount = float.IsNaN(image.FillAmount) ? 0f : Math.Clamp(image.FillAmount, 0f, 1f);
        var picture = image.Sprite?.Image;
        Texture2D? texture = picture != null ? _textures.Get(picture) : null;

        if (image.Fill == FillMethod.Radial360 && amount < 1f)
        {
            DrawRadial(rect, amount, texture, color);
            return;
        }

        var dest = rect;
        var u0 = 0f;
        var v0 = 0f;
        var u1 = 1f;
        var v1 = 1f;
        if (image.Fill == FillMethod.Horizontal)
        {
            dest = rect with { Width = rect.Width * amount };
            u1 = amount;
        }
        else if (image.Fill == FillMethod.Vertical)
        {
            dest = rect with { Y = rect.Y + rect.Height * (1f - amount), Height = rect.Height * amount };
            v0 = 1f - amount;
        }
        if (dest.Width <= 0f || dest.Height <= 0f)
            return;

        var r = new Rectangle(dest.X, dest.Y, dest.Width, dest.Height);
        if (texture is { } t)
        {
            var source = new Rectangle(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
            Raylib.DrawTexturePro(t, source, r, Vector2.Zero, 0f, color);
        }
        else if (image.CornerRadius > 0f)
        {
            var radius = image.CornerRadius * canvasScale;
            var roundness = MathF.Min(1f, 2f * radius / MathF.Min(dest.Width, dest.Height));
            Raylib.DrawRectangleRounded(r, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(r, color);
        }
    }

    private void DrawRadial(ScreenRect rect, float amount, Texture2D? texture, Raylib_cs.Color color)
    {
        var n = RadialFill.Build(rect, amount, _fan);
        if (n < 2)
            return;
        var center = rect.Center;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // After Begin: switching the batch to triangles resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? 0);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < n; i++)
        {
            Vertex(center, rect);
            Vertex(_fan[i], rect);
            Vertex(_fan[i + 1], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector2 p, ScreenRect rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

using Dinobrawl.Engine.UI;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// GPU textures for <see cref="PixelImage"/>s, uploaded on first use and again whenever the image's
/// version changes. Textures of images not drawn for a while are released.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>Frames an image may go undrawn before its texture is released.</summary>
    private const int UnusedFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }

    private readonly Dictionary<PixelImage, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> _stale = [];
    private long _frame;

    /// <summary>Call once per frame before drawing; releases textures left unused too long.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        foreach (var (image, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > UnusedFramesBeforeRelease)
                _stale.Add(image);
        }
        foreach (var image in _stale)
        {
            Raylib.UnloadTexture(_entries[image].Texture);
            _entries.Remove(image);
        }
        _stale.Clear();
    }

    public Texture2D Get(PixelImage image)
    {
        if (!_entries.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Upload(image), Version = image.Version };
            _entries.Add(image, entry);
        }
        else if (entry.Version != image.Version)
        {
            fixed (byte* p = image.Rgba)
                Raylib.UpdateTexture(entry.Texture, p);
            entry.Version = image.Version;
        }
        entry.LastUsedFrame = _frame;
        return entry.Texture;
    }

    private static Texture2D Upload(PixelImage image)
    {
        Texture2D texture;
        fixed (byte* p = image.Rgba)
        {
            var id = Rlgl.LoadTexture(p, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}

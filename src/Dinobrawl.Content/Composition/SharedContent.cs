using Dinobrawl.Content.UI.GameOver;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The pictures every scene shares: the icons, the settings' pictures and the multiplier's scale. Each
/// is painted the first time its pixels are asked for, so a headless scene never paints them; a host
/// that draws paints them all at once before its first frame, side by side on several cores, so that no
/// screen waits for its pictures when it first opens.
/// </summary>
public static class SharedContent
{
    /// <summary>Every shared picture, in a fixed order.</summary>
    public static IEnumerable<Sprite> Pictures =>
        IconSet.Shared.All.Concat(SettingsSprites.Shared.All).Append(GaugePicture.Sprite);

    /// <summary>Paints whatever shared picture is not painted yet; returns when all are.</summary>
    public static void PaintPictures() =>
        Parallel.ForEach(Pictures.Where(p => !p.IsDrawn).ToArray(), static p => _ = p.Image);
}

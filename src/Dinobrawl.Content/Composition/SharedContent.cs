using Dinobrawl.Content.Sounds;
using Dinobrawl.Content.UI.GameOver;
using Dinobrawl.Content.UI.Icons;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The content every scene shares and the first one makes: the sounds, the icons, the settings'
/// pictures and the multiplier's scale. Each is made once per process and independent of the others,
/// so the first scene makes them side by side instead of one after another as its screens ask for them;
/// each is still made the same, sample for sample and pixel for pixel.
/// </summary>
public static class SharedContent
{
    private static volatile bool _ready;

    /// <summary>Makes whatever of the shared content is not made yet, all at once; returns when all is there.</summary>
    public static void Prepare()
    {
        if (_ready)
            return;
        Parallel.Invoke(
            () => _ = SoundBank.Shared,
            () => _ = IconSet.Shared,
            () => _ = SettingsSprites.Shared,
            () => _ = GaugePicture.Sprite);
        _ready = true;
    }
}

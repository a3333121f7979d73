using System.Numerics;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>The six pictures of the settings switches, each painted once at <see cref="IconSet.IconSize"/> pixels square when first asked for.</summary>
public sealed class SettingsSprites
{
    private static readonly Lazy<SettingsSprites> SharedSprites = new(() => new SettingsSprites());

    public static SettingsSprites Shared => SharedSprites.Value;

    public SettingsSprites()
    {
        MusicOn = Draw("music_on", SettingsIcons.MusicOn);
        MusicOff = Draw("music_off", SettingsIcons.MusicOff);
        SoundOn = Draw("sound_on", SettingsIcons.SoundOn);
        SoundOff = Draw("sound_off", SettingsIcons.SoundOff);
        HapticOn = Draw("haptic_on", SettingsIcons.HapticOn);
        HapticOff = Draw("haptic_off", SettingsIcons.HapticOff);
    }

    public Sprite MusicOn { get; }
    public Sprite MusicOff { get; }
    public Sprite SoundOn { get; }
    public Sprite SoundOff { get; }
    public Sprite HapticOn { get; }
    public Sprite HapticOff { get; }

    /// <summary>The six pictures, in the order above.</summary>
    public IReadOnlyList<Sprite> All => [MusicOn, MusicOff, SoundOn, SoundOff, HapticOn, HapticOff];

    private static Sprite Draw(string name, Action<IconCanvas> drawing) =>
        new(name, new Vector2(IconSet.IconSize, IconSet.IconSize), () => IconSet.Paint(drawing, IconSet.IconSize));
}

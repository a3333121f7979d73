using System.Numerics;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>The six pictures of the settings switches, drawn once at <see cref="IconSet.IconSize"/> pixels square.</summary>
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

    private static Sprite Draw(string name, Action<IconCanvas> drawing)
    {
        var canvas = new IconCanvas(IconSet.IconSize);
        drawing(canvas);
        return new Sprite(name, new Vector2(IconSet.IconSize, IconSet.IconSize), canvas.ToImage());
    }
}

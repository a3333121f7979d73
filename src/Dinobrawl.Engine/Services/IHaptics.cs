namespace Dinobrawl.Engine.Services;

public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}

/// <summary>Vibration. On the desktop: a gamepad's rumble, when one with vibration is connected.</summary>
public interface IHaptics
{
    bool IsSupported { get; }

    void Play(HapticPattern pattern);
}

/// <summary>No vibration device.</summary>
public sealed class NoHaptics : IHaptics
{
    public bool IsSupported => false;

    public void Play(HapticPattern pattern) { }
}

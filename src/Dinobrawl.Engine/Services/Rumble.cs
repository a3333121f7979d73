namespace Dinobrawl.Engine.Services;

/// <summary>
/// A gamepad rumble: the strength of the low (left, heavy) and high (right, light) motors, 0..1, and
/// how long it lasts in real seconds. The three impact patterns are short rumbles of rising strength.
/// </summary>
public readonly record struct Rumble(float LowMotor, float HighMotor, float Seconds)
{
    public static Rumble For(HapticPattern pattern) => pattern switch
    {
        HapticPattern.LightImpact => new Rumble(0f, 0.35f, 0.06f),
        HapticPattern.MediumImpact => new Rumble(0.45f, 0.6f, 0.1f),
        _ => new Rumble(1f, 0.8f, 0.16f),
    };
}

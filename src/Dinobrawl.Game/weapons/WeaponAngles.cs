namespace Dinobrawl.Gameplay;

/// <summary>Angle arithmetic shared by gun aiming and missile homing. Degrees throughout.</summary>
public static class WeaponAngles
{
    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, reduced to −180..180 degrees.</summary>
    public static float delta(float from, float to)
    {
        var d = to - from;
        var r = d - MathF.Floor(d / 360f) * 360f;
        return r > 180f ? r - 360f : r;
    }

    public static float clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}

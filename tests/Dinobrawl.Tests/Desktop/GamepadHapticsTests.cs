/*
 * Checks how haptic patterns become gamepad rumbles, using callbacks in place of a real pad: one
 * reports whether a pad is connected, the other collects each Rumble in a list.
 */
using Dinobrawl.Desktop;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Tests.Desktop;

public sealed class GamepadHapticsTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Rumbles_only_with_a_connected_pad_the_library_can_drive(bool canVibrate, bool connected, bool rumbles)
    {
        var played = new List<Rumble>();
        var haptics = new GamepadHaptics(canVibrate, () => connected, played.Add);

        haptics.Play(HapticPattern.HeavyImpact);

        // IsSupported and Play must agree: when either condition fails, Play sends nothing instead
        // of throwing.
        Assert.Equal(rumbles, haptics.IsSupported);
        Assert.Equal(rumbles ? 1 : 0, played.Count);
    }

    [Fact]
    public void The_three_impacts_are_short_rumbles_of_rising_strength()
    {
        var played = new List<Rumble>();
        var haptics = new GamepadHaptics(true, () => true, played.Add);

        haptics.Play(HapticPattern.LightImpact);
        haptics.Play(HapticPattern.MediumImpact);
        haptics.Play(HapticPattern.HeavyImpact);

        Assert.Equal(3, played.Count);
        Assert.All(played, r => Assert.InRange(r.Seconds, 0.01f, 0.25f));
        // The stronger motor stands for both here, so neither may go above full strength, 1.
        Assert.All(played, r => Assert.InRange(MathF.Max(r.LowMotor, r.HighMotor), 0f, 1f));
        for (var i = 1; i < played.Count; i++)
        {
            // Strength is the sum of both motors and must rise strictly, while the duration may
            // stay equal from one impact to the next.
            Assert.True(played[i].LowMotor + played[i].HighMotor > played[i - 1].LowMotor + played[i - 1].HighMotor);
            Assert.True(played[i].Seconds >= played[i - 1].Seconds);
        }
    }
}

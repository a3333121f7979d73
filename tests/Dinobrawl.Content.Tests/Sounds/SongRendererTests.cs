/*
 * Renders tiny one-bar songs and measures the level in chosen time windows, to check that notes
 * wrap round the loop and that reverb follows each part's own setting. The windows are worked out
 * by hand from tempo and beat, so changing a song's notes means moving its windows too.
 */
using Dinobrawl.Content.Sounds.Music;

namespace Dinobrawl.Content.Tests.Sounds;

public class SongRendererTests
{
    private const int Rate = 22050;

    [Fact]
    public void A_note_held_over_the_last_bar_line_finishes_at_the_start_of_the_loop()
    {
        // One bar at 120 beats a minute is 2 s; the note starts on beat 4 (1.5 s) and is held 0.75 s.
        var song = new Song("test", 120f, 1);
        var pad = song.Add(new Part("pad", new SawPad(0.01f, 0.1f, 0.9f, 0.05f, 2000f)) { Looseness = 0f, Dynamics = 0f });
        // Beats count from 0 and last 0.5 s, so the note runs from 1.5 to 2.25 s. In a 2 s loop
        // its last 0.25 s lands at the start, which covers the head window of 0 to 0.2 s and is
        // over before the middle window of 0.5 to 0.8 s.
        pad.Add(3f, 1.5f, 60);
        var x = SongRenderer.Render(song, Rate).Samples;

        Assert.Equal(2 * Rate, x.Length);
        var head = ClipMeasure.Rms(x.AsSpan(0, Rate / 5));
        var middle = ClipMeasure.Rms(x.AsSpan(Rate / 2, Rate * 4 / 5));
        var end = ClipMeasure.Rms(x.AsSpan(x.Length - Rate / 5));
        Assert.True(head > 0.1, $"the held note is missing at the start (RMS {head})");
        Assert.True(middle < 0.01, $"the middle of the bar should be silent (RMS {middle})");
        Assert.InRange(head / end, 0.5, 2.0);
        Assert.True(MathF.Abs(x[0] - x[^1]) <= ClipMeasure.StepQuantile(x, 0.99));
    }

    [Fact]
    public void Each_part_sends_to_the_room_only_as_much_as_it_asks()
    {
        var dry = SongWithOneClick(reverb: 0f);
        var wet = SongWithOneClick(reverb: 1f);
        // 0.4 s after the click has died, only a room can still be ringing.
        var late = (int)(0.9f * Rate);
        var dryTail = ClipMeasure.Rms(dry.AsSpan(late, Rate / 10));
        var wetTail = ClipMeasure.Rms(wet.AsSpan(late, Rate / 10));
        Assert.True(dryTail < 1e-4, $"dry tail {dryTail}");
        // The added 1e-4 keeps the test meaningful when the dry tail is exactly zero, where 20
        // times nothing would let the faintest noise pass.
        Assert.True(wetTail > 20 * dryTail + 1e-4, $"wet tail {wetTail}");
    }

    /// <summary>
    /// Puts one short hit on beat 1, at 0.5 s. The room size is the same for every call, so two
    /// results differ only through the part's reverb amount.
    /// </summary>
    private static float[] SongWithOneClick(float reverb)
    {
        var song = new Song("click", 120f, 1) { ReverbSize = 0.9f };
        var part = song.Add(new Part("hat", new Hat(0.01f)) { Reverb = reverb, Looseness = 0f, Dynamics = 0f });
        part.Add(1f, 0.1f, 0);
        return SongRenderer.Render(song, Rate).Samples;
    }
}

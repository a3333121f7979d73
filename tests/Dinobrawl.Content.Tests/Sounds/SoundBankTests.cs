/*
 * Judges the finished sound bank by its samples and entry settings: levels, clean starts and ends,
 * smooth loop seams, repeatable building and the sharing of takes among sources. The bank comes
 * from the collection fixture, so it is shared with the other tests in that collection and must be
 * treated as read-only. Only the repeatability test builds a second one.
 */
using Dinobrawl.Content.Sounds;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Gameplay.UI;
using static Dinobrawl.Gameplay.UI.AudioPlayer;

namespace Dinobrawl.Content.Tests.Sounds;

[Collection(BankCollection.Name)]
public class SoundBankTests(BankFixture fixture)
{
    /// <summary>
    /// The expected split of the sounds. The test below checks it both ways, so a sound that gains
    /// or loses its loop, or gets more than one source, must be moved in these lists as well.
    /// </summary>
    private static readonly SOUND[] Loops = [SOUND.AMBIENT, SOUND.AMBIENT2, SOUND.TIMER, SOUND.ROCKET_SWEEP];
    private static readonly SOUND[] Groups = [SOUND.ASSAULT_RIFFLE_SHOT, SOUND.MACHINE_GUN_SHOT, SOUND.COINS];

    private SoundBank Bank => fixture.Bank;

    [Fact]
    public void Every_sound_has_its_own_clip_a_volume_and_its_sources()
    {
        // Lives outside the loop so that a clip name must be unique across the whole bank, not
        // just within one sound.
        var names = new HashSet<string>();
        foreach (var sound in Enum.GetValues<SOUND>())
        {
            var entry = Bank.Get(sound);
            Assert.NotNull(entry);
            Assert.NotEmpty(entry.Clips);
            Assert.InRange(entry.Volume, 0.05f, 1f);
            Assert.Equal(Loops.Contains(sound), entry.Loop);
            Assert.Equal(Groups.Contains(sound), entry.Sources > 1);
            foreach (var clip in entry.Clips)
                Assert.True(names.Add(clip.Name), $"{sound} shares the clip '{clip.Name}'");
        }
        // A value outside the enum must give null, not an exception.
        Assert.Null(Bank.Get((SOUND)99));
    }

    [Fact]
    public void Every_clip_is_audible_under_the_headroom_and_centred()
    {
        foreach (var clip in fixture.Clips)
        {
            var x = clip.Samples;
            Assert.True(x.All(float.IsFinite), clip.Name);
            Assert.InRange(ClipMeasure.Peak(x), 0.5f, 0.9f);
            Assert.True(ClipMeasure.Rms(x) > 0.01, $"{clip.Name} is nearly silent");
            Assert.True(Math.Abs(ClipMeasure.Mean(x)) < 1e-4, $"{clip.Name} has a DC offset of {ClipMeasure.Mean(x)}");
        }
    }

    [Fact]
    public void One_shots_start_and_end_at_rest_with_nothing_cut_off()
    {
        // Faults are gathered and asserted once, so a single run names every bad clip.
        var faults = new List<string>();
        foreach (var clip in Bank.Entries.Where(e => !e.Loop).SelectMany(e => e.Clips))
        {
            var x = clip.Samples;
            if (Math.Abs(x[0]) >= 1e-3 || Math.Abs(x[^1]) >= 1e-3)
                faults.Add($"{clip.Name} starts or ends off zero");
            // The 30 ms before the closing fade: a sound cut short is still loud there.
            var window = (int)(0.03f * clip.SampleRate);
            var fade = (int)(0.01f * clip.SampleRate);
            // Measures from 40 ms to 10 ms before the end, leaving out the fade itself, which
            // would look quiet even on a sound cut short. A clip shorter than 40 ms would make the
            // slice throw.
            var tail = ClipMeasure.Rms(x.AsSpan(x.Length - fade - window, window));
            if (tail >= 0.005)
                faults.Add($"{clip.Name} is cut off while still sounding (tail RMS {tail:F4})");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(SOUND.AMBIENT)]
    [InlineData(SOUND.AMBIENT2)]
    public void Music_runs_at_least_thirty_seconds_before_it_repeats(SOUND music)
    {
        Assert.True(Bank.Get(music)!.Clips[0].Length >= 30f);
    }

    [Theory]
    [InlineData(SOUND.AMBIENT)]
    [InlineData(SOUND.AMBIENT2)]
    [InlineData(SOUND.TIMER)]
    [InlineData(SOUND.ROCKET_SWEEP)]
    public void A_loop_jumps_from_its_end_to_its_start_like_any_step_inside_it(SOUND loop)
    {
        var x = Bank.Get(loop)!.Clips[0].Samples;
        var seam = MathF.Abs(x[0] - x[^1]);
        // The limit comes from the clip itself, so a noisy loop may jump further at its seam than
        // a smooth one: the seam must be no larger than the step at the 99% mark.
        Assert.True(seam <= ClipMeasure.StepQuantile(x, 0.99), $"{loop}: the seam steps by {seam}");
        // Continuity of slope as well: the end, carried on straight, lands near the start.
        var predicted = 2f * x[^1] - x[^2];
        // The second difference shows how far a sample strays from the straight line through the
        // two before it, so the array is two shorter than the clip. For 0.1, 0.2, 0.4 it is 0.4 -
        // 0.4 + 0.1 = 0.1.
        var curvature = new float[x.Length - 2];
        for (var i = 2; i < x.Length; i++)
            curvature[i - 2] = x[i] - 2f * x[i - 1] + x[i - 2];
        Assert.True(MathF.Abs(x[0] - predicted) <= ClipMeasure.StepQuantile(curvature, 0.99) * 2f, $"{loop}: the seam bends sharply");
    }

    [Fact]
    public void Building_again_gives_the_same_samples_whether_spread_over_cores_or_not()
    {
        Assert.Same(Bank, SoundBank.Shared);
        // Built one clip after another. A clip whose samples depended on timing or on shared
        // random state would hash differently from its twin in the shared bank.
        var again = SoundBank.Build(parallel: false);
        foreach (var (a, b) in fixture.Clips.Zip(again.Entries.SelectMany(e => e.Clips)))
        {
            Assert.Equal(a.Name, b.Name);
            Assert.Equal(a.SampleRate, b.SampleRate);
            Assert.Equal(ClipMeasure.Hash(a.Samples), ClipMeasure.Hash(b.Samples));
        }
    }

    [Fact]
    public void A_group_hands_its_takes_to_its_sources_in_turn()
    {
        var coins = Bank.Get(SOUND.COINS)!;
        Assert.True(coins.Clips.Count > 1);
        Assert.NotSame(coins.ClipForSource(0), coins.ClipForSource(1));
        // The takes wrap round: with three of them, sources 0, 1, 2 and 3 get takes 0, 1, 2 and 0.
        // The count check above matters because a single take would go to sources 0 and 1 alike.
        Assert.Same(coins.ClipForSource(0), coins.ClipForSource(coins.Clips.Count));
    }
}

using Dinobrawl.Engine;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.Tests.Core;

public class TimerTests
{
    // Clock readings are frame / 16 exactly (see CoreStage), so "due" lands on a known frame.
    private static (CoreStage stage, Timer timer, List<string> log) Build()
    {
        var stage = new CoreStage();
        var timer = stage.Node.AddComponent<Timer>();
        return (stage, timer, []);
    }

    [Fact]
    public void A_new_timer_disables_itself_at_its_first_tick()
    {
        var (stage, timer, _) = Build();
        Assert.True(timer.Enabled);
        stage.Run();
        Assert.False(timer.Enabled);
        Assert.False(timer.isPlaying());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reset_runs_the_end_callback_of_the_oldest_job_only_whatever_the_flag(bool force)
    {
        var (stage, timer, log) = Build();
        timer.addJob(new TimerJob(() => log.Add("oldest"), 10f, false));
        // Played before the next addJob: a timer that is not playing would reset and finish "oldest".
        timer.play();
        timer.addJob(new TimerJob(() => log.Add("middle"), 10f, false));
        timer.addJob(new TimerJob(() => log.Add("newest"), 10f, false));
        stage.Run(2);
        Assert.Empty(log);
        Assert.True(timer.isPlaying());

        timer.reset(force);

        Assert.Equal(["oldest"], log);
        Assert.False(timer.Enabled);
        stage.Run(200);
        Assert.Equal(["oldest"], log);
    }

    [Fact]
    public void Two_jobs_added_in_one_frame_past_the_first_duration_end_the_first_at_once()
    {
        var (stage, timer, log) = Build();
        stage.RunTo(16); // clock 1.0 s, timer idle

        timer.addJob(new TimerJob(() => log.Add($"first@{stage.FrameCount}"), 0.5f, false));
        timer.play();
        // The first job has not ticked: its progress reads 1.0 / 0.5 = 2, so the timer is not playing
        // and this addJob resets it, finishing the first job now.
        timer.addJob(new TimerJob(() => log.Add($"second@{stage.FrameCount}"), 0.5f, false));
        timer.play();
        Assert.Equal(["first@16"], log);

        stage.RunTo(40);
        // The second job first ticks in frame 17 and is due 0.5 s = 8 frames later.
        Assert.Equal(["first@16", "second@25"], log);
    }

    [Fact]
    public void Adding_to_a_timer_that_is_not_playing_finishes_and_drops_its_oldest_job()
    {
        var (stage, timer, log) = Build();
        stage.Run();
        timer.addJob(new TimerJob(() => log.Add("first"), 10f, false));
        timer.addJob(new TimerJob(() => log.Add("second"), 10f, false)); // armed, never played

        Assert.Equal(["first"], log);
        timer.play();
        stage.Run(200);
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void A_job_added_to_a_running_timer_runs_alongside_and_both_end_on_their_own_time()
    {
        var (stage, timer, log) = Build();
        stage.RunTo(16);
        timer.addJob(new TimerJob(() => log.Add($"long@{stage.FrameCount}"), 1f, false));
        timer.play();
        stage.RunTo(18); // the long job ticked in frames 17 and 18: progress 1/16

        timer.addJob(new TimerJob(() => log.Add($"short@{stage.FrameCount}"), 0.25f, false));
        Assert.Empty(log);

        stage.RunTo(60);
        Assert.Equal(["short@23", "long@33"], log);
    }

    [Fact]
    public void A_jobs_time_starts_at_its_first_tick_and_progress_runs_from_0_to_below_1()
    {
        var (stage, timer, log) = Build();
        var progress = new List<float>();
        stage.RunTo(4);
        timer.addJob(new TimerJob(progress.Add, () => log.Add($"end@{stage.FrameCount}"), 0.5f, false));
        stage.RunTo(16); // armed but not played: these frames do not count
        Assert.Empty(progress);

        timer.play();
        stage.RunTo(30);

        Assert.Equal([0f, 1 / 8f, 2 / 8f, 3 / 8f, 4 / 8f, 5 / 8f, 6 / 8f, 7 / 8f], progress);
        Assert.Equal(["end@25"], log);
        Assert.False(timer.Enabled); // the tick after the last job disabled it
    }

    [Fact]
    public void A_looping_job_restarts_a_frame_after_it_was_due_until_reset()
    {
        var (stage, timer, log) = Build();
        stage.RunTo(1);
        timer.addJob(new TimerJob(() => log.Add($"{stage.FrameCount}"), 0.5f, true));
        timer.play();

        stage.RunTo(30);
        // First tick in frame 2; due 8 frames later; restarted (first tick again) in the next frame.
        Assert.Equal(["10", "19", "28"], log);
        Assert.True(timer.isPlaying());

        timer.reset(false);
        Assert.Equal(["10", "19", "28", "30"], log);
        stage.RunTo(60);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Play_on_an_empty_timer_stays_disabled_and_a_later_job_waits_for_the_next_play()
    {
        var (stage, timer, log) = Build();
        stage.Run();

        timer.playUnscaledTime();
        Assert.False(timer.Enabled);
        Assert.True(timer.useUnscaledTime); // the clock choice is kept

        timer.addJob(new TimerJob(() => log.Add("end"), 0.1f, false));
        Assert.False(timer.Enabled);
        stage.Run(20);
        Assert.Empty(log);

        timer.play();
        stage.Run(5);
        Assert.Equal(["end"], log);
    }

    [Fact]
    public void Jobs_run_on_the_clock_the_timer_was_played_with()
    {
        var stage = new CoreStage();
        stage.Time.TimeScale = 0.5f;
        var game = stage.Node.AddComponent<Timer>();
        var unscaled = stage.Node.AddComponent<Timer>();
        stage.Run();
        float? gameEnd = null, unscaledEnd = null;
        game.addJob(new TimerJob(() => gameEnd = stage.Time.UnscaledTime, 1f, false));
        game.play();
        unscaled.addJob(new TimerJob(() => unscaledEnd = stage.Time.UnscaledTime, 1f, false));
        unscaled.playUnscaledTime();

        stage.Run(80);

        // First ticks in frame 2 (unscaled 2/16 s). One game second takes two real ones at half speed.
        Assert.Equal(2 / 16f + 1f, unscaledEnd);
        Assert.Equal(2 / 16f + 2f, gameEnd);
    }

    [Fact]
    public void Switching_a_running_timer_to_the_game_clock_keeps_its_start_times()
    {
        var stage = new CoreStage();
        stage.Time.TimeScale = 0.5f;
        var timer = stage.Node.AddComponent<Timer>();
        var progress = new List<float>();
        stage.RunTo(16); // unscaled 1.0 s, game 0.5 s
        timer.addJob(new TimerJob(progress.Add, null, 4f, false));
        timer.playUnscaledTime();
        stage.RunTo(18); // started at unscaled 17/16 s

        timer.play();
        stage.RunTo(19);

        // Game clock 19/32 s against the unscaled start 17/16 s: (0.59375 - 1.0625) / 4.
        Assert.Equal([0f, 1 / 64f, -0.1171875f], progress);
    }

    [Fact]
    public void A_job_of_zero_length_is_due_at_its_first_tick_with_only_its_end_callback()
    {
        var (stage, timer, log) = Build();
        stage.Run();
        timer.addJob(new TimerJob(p => log.Add($"progress {p}"), () => log.Add("end"), 0f, false));
        timer.play();
        stage.Run(3);
        Assert.Equal(["end"], log);
    }

    [Fact]
    public void End_callbacks_can_chain_the_next_job_which_starts_on_the_following_frame()
    {
        var (stage, timer, log) = Build();
        stage.Run();
        timer.addJob(new TimerJob(() =>
        {
            log.Add($"a@{stage.FrameCount}");
            // The finished job has already left the list, so this timer is not playing and the
            // reset inside addJob finds nothing to call back.
            timer.addJob(new TimerJob(() => log.Add($"b@{stage.FrameCount}"), 0.25f, false));
            timer.play();
        }, 0.25f, false));
        timer.play();

        stage.RunTo(20);
        // a: first tick frame 2, due frame 6. b: first tick frame 7, due frame 11.
        Assert.Equal(["a@6", "b@11"], log);
    }
}

/*
 * Checks which sounds AudioPlayer starts, restarts, refuses and stops, depending on the two
 * switches and on what is already playing. Stage wires a player by hand to silent clips of known
 * length in a headless scene, and its Switches object can be changed during a test. Tests call
 * play or stop, let the host advance the clock, then read the sources and the backend's PlayCount.
 * PlayCount tells a real start from a call that had no effect, which IsPlaying alone cannot.
 */
using Dinobrawl.Engine;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Gameplay.UI;
using static Dinobrawl.Gameplay.UI.AudioPlayer;

namespace Dinobrawl.Gameplay.Tests.UI;

public class AudioPlayerTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so half a second is exactly 8 frames and
    /// playback times can be compared without a tolerance.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>The two switches as the controller would report them.</summary>
    private sealed class Switches(bool sound, bool music) : IAudioSettings
    {
        public bool Sound { get; set; } = sound;

        public bool Music { get; set; } = music;

        public bool getSoundIsOn() => Sound;

        public bool getMusicIsOn() => Music;
    }

    /// <summary>A real scene with the headless backend and a player whose sources hold silent clips of set lengths.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// The audio system joins the scene before any source is made, and the player gets its
        /// settings and sources before a test can call play.
        /// </summary>
        public Stage(bool sound = true, bool music = true)
        {
            Scene = new Scene("audio");
            Backend = new HeadlessAudioBackend();
            Scene.AddSystem(new AudioSystem(Backend));
            Host = new HeadlessHost(Scene, Frame);
            Settings = new Switches(sound, music);
            var root = Scene.CreateNode("AudioPlayer");
            Player = root.AddComponent<AudioPlayer>();
            Player.settings = Settings;
            Player.winAudioSource = Source(root, "win", 2f);
            Player.gongAudioSource = Source(root, "gong", 2f);
            Player.ambientAudioSource = Source(root, "ambient", 30f, loop: true);
            Player.ambient2AudioSource = Source(root, "ambient2", 30f, loop: true);
            Player.timerAudioSource = Source(root, "timer", 1.2f, loop: true);
            Player.rocketSweepAudioSource = Source(root, "rocket", 2f, loop: true);
            // The coin clips last 0.5 s, or 8 frames, short enough for one to run out within a
            // test.
            Player.coins = [Source(root, "coin 0", 0.5f), Source(root, "coin 1", 0.5f), Source(root, "coin 2", 0.5f)];
        }

        public Scene Scene { get; }

        public HeadlessAudioBackend Backend { get; }

        public HeadlessHost Host { get; }

        public Switches Settings { get; }

        public AudioPlayer Player { get; }

        /// <summary>
        /// COINS has no entry because it is served by several sources; tests read Player.coins
        /// instead.
        /// </summary>
        public AudioSource Source(SOUND sound) => sound switch
        {
            SOUND.WIN => Player.winAudioSource!,
            SOUND.GONG => Player.gongAudioSource!,
            SOUND.AMBIENT => Player.ambientAudioSource!,
            SOUND.AMBIENT2 => Player.ambient2AudioSource!,
            SOUND.TIMER => Player.timerAudioSource!,
            SOUND.ROCKET_SWEEP => Player.rocketSweepAudioSource!,
            _ => throw new ArgumentOutOfRangeException(nameof(sound)),
        };

        private static AudioSource Source(Node root, string name, float seconds, bool loop = false)
        {
            var source = root.AddChild(name).AddComponent<AudioSource>();
            // At 1000 samples a second the array length sets the duration: 1.2 s takes 1200
            // samples.
            source.Clip = new AudioClip(name, new float[(int)(seconds * 1000)], 1000);
            source.Loop = loop;
            return source;
        }
    }

    [Theory]
    [InlineData(SOUND.AMBIENT, false, true, true)]
    [InlineData(SOUND.WIN, false, true, false)]
    [InlineData(SOUND.AMBIENT2, true, false, false)]
    [InlineData(SOUND.AMBIENT2, false, false, false)]
    [InlineData(SOUND.WIN, true, false, true)]
    [InlineData(SOUND.AMBIENT2, false, true, true)]
    public void Effects_follow_the_sound_switch_and_music_only_the_music_switch(SOUND sound, bool soundOn, bool musicOn, bool heard)
    {
        // AMBIENT counts as an effect: it follows the sound switch and is heard with music off. Of
        // the sounds tried here, only AMBIENT2 follows the music switch.
        var stage = new Stage(soundOn, musicOn);
        stage.Player.play(sound);
        Assert.Equal(heard, stage.Source(sound).IsPlaying);
        // A refused sound must not reach the backend at all, so the count stays 0.
        Assert.Equal(heard ? 1 : 0, stage.Backend.PlayCount);
    }

    [Fact]
    public void The_switches_are_read_on_every_call()
    {
        var stage = new Stage(sound: false);
        stage.Player.play(SOUND.WIN);
        // The same settings object is changed in place and not assigned again, so a player that
        // had kept the first answer would stay silent.
        stage.Settings.Sound = true;
        stage.Player.play(SOUND.WIN);
        Assert.True(stage.Source(SOUND.WIN).IsPlaying);
    }

    [Fact]
    public void Coins_take_the_free_sources_in_order_and_are_silent_while_all_are_busy()
    {
        var stage = new Stage();
        var coins = stage.Player.coins;
        stage.Player.play(SOUND.COINS);
        // The two frames set the first coin apart from the others, so that it ends first.
        stage.Host.RunFrames(2);
        stage.Player.play(SOUND.COINS);
        Assert.Equal([true, true, false], coins.Select(c => c!.IsPlaying));
        stage.Player.play(SOUND.COINS);
        // All three sources are busy now. The fourth request must neither start a sound nor
        // restart this one, so the count stays 3 and the time read here does not change.
        var first = coins[0]!.PlaybackTime;
        stage.Player.play(SOUND.COINS);
        Assert.Equal(3, stage.Backend.PlayCount);
        Assert.Equal(first, coins[0]!.PlaybackTime);

        // The first coin (started two frames earlier) ends first and is the one used next.
        stage.Host.RunUntil(() => !coins[0]!.IsPlaying);
        Assert.True(coins[1]!.IsPlaying);
        stage.Player.play(SOUND.COINS);
        // Time 0 shows that the freed first source was used again; the fourth start brings the
        // count to 4.
        Assert.Equal(0f, coins[0]!.PlaybackTime);
        Assert.Equal(4, stage.Backend.PlayCount);
    }

    [Fact]
    public void A_gong_asked_for_twice_is_one_gong_heard_from_the_second_call()
    {
        var stage = new Stage();
        var gong = stage.Source(SOUND.GONG);
        stage.Player.play(SOUND.GONG);
        stage.Host.RunSeconds(0.5f);
        stage.Player.play(SOUND.GONG);
        // The second call rewinds the same source to 0 instead of letting the first gong finish.
        Assert.Equal(0f, gong.PlaybackTime);
        stage.Host.RunSeconds(1.75f);
        Assert.True(gong.IsPlaying); // 2.25 s after the first call, past the first gong's end
        // This brings the second gong to 1.75 + 0.5 = 2.25 s, past its 2 s length.
        stage.Host.RunSeconds(0.5f);
        Assert.False(gong.IsPlaying);
        Assert.Equal(2, stage.Backend.PlayCount);
    }

    [Fact]
    public void Asking_for_the_music_that_plays_does_not_restart_it()
    {
        var stage = new Stage();
        stage.Player.play(SOUND.AMBIENT2);
        stage.Host.RunSeconds(1f);
        stage.Player.play(SOUND.AMBIENT2);
        // A restart would have put the time back to 0; it stays at 1 s and the backend saw one
        // start.
        Assert.Equal(1f, stage.Source(SOUND.AMBIENT2).PlaybackTime, 3);
        Assert.Equal(1, stage.Backend.PlayCount);
    }

    [Theory]
    [InlineData(SOUND.WIN, false)]
    [InlineData(SOUND.GONG, false)]
    [InlineData(SOUND.AMBIENT, true)]
    [InlineData(SOUND.AMBIENT2, true)]
    [InlineData(SOUND.TIMER, true)]
    [InlineData(SOUND.ROCKET_SWEEP, true)]
    public void Only_the_music_the_timer_and_the_rocket_can_be_stopped_whatever_the_switches(SOUND sound, bool stops)
    {
        // The sound starts with both switches on, and they go off before stop is called. A stop
        // that obeyed the switches would leave the loops running. WIN and GONG play on, since stop
        // has no effect on them.
        var stage = new Stage();
        stage.Player.play(sound);
        stage.Settings.Sound = false;
        stage.Settings.Music = false;
        stage.Player.stop(sound);
        Assert.Equal(!stops, stage.Source(sound).IsPlaying);
    }

    [Fact]
    public void The_player_registers_itself_when_created_and_plays_with_both_switches_on_until_told()
    {
        // Built without Stage, because Stage assigns settings and this test needs a player that
        // has none.
        var scene = new Scene("audio");
        scene.AddSystem(new AudioSystem());
        var player = scene.CreateNode("AudioPlayer").AddComponent<AudioPlayer>();
        // The instance is static and shared by all tests, so it must point to the player made
        // last. No frame has run yet, so registration happens on creation.
        Assert.Same(player, AudioPlayer.instance);
        var win = player.Node.AddChild("win").AddComponent<AudioSource>();
        win.Clip = new AudioClip("win", new float[1000], 1000);
        player.winAudioSource = win;

        player.play(SOUND.WIN);
        Assert.True(win.IsPlaying);
        // Sources the scene left out and values outside the table are skipped quietly.
        player.play(SOUND.ROAR_1);
        // Nothing is asserted after these calls: the test passes as long as none of them throws.
        player.play(SOUND.COINS);
        player.play((SOUND)99);
        player.stop((SOUND)99);
    }
}

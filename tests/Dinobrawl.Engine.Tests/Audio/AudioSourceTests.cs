/*
 * Plays silent clips on a headless host in fixed 0.1 s frames, checking when a source starts,
 * restarts and stops.
 */
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (HeadlessHost host, AudioSource source) Source(float clipSeconds, bool loop)
    {
        var scene = new Engine.Scene();
        scene.AddSystem(new AudioSystem());
        var s = scene.CreateNode("speaker").AddComponent<AudioSource>();
        // The samples are all zero; only their count matters, since it sets the clip's length.
        s.Clip = new AudioClip("beep", new float[(int)(clipSeconds * AudioClip.DefaultSampleRate)]);
        s.Loop = loop;
        return (new HeadlessHost(scene, 0.1f), s);
    }

    [Fact]
    public void A_clip_plays_for_its_length_on_real_time_then_stops()
    {
        var (host, s) = Source(0.5f, loop: false);
        host.Scene.Time.TimeScale = 0.1f; // slow motion must not stretch sounds
        s.Play();
        // Four frames make 0.4 s, short of the clip's 0.5 s, and two more pass it. Scaled time
        // would have reached only 0.06 s.
        host.RunFrames(4);
        Assert.True(s.IsPlaying);
        host.RunFrames(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_and_a_looping_clip_never_ends()
    {
        var (host, s) = Source(0.5f, loop: true);
        s.Play();
        // Two seconds is four times the clip's length, so the position must have wrapped.
        host.RunFrames(20);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.PlaybackTime, 0f, 0.5f);
        s.Play();
        Assert.Equal(0f, s.PlaybackTime);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_node_stops_its_sound()
    {
        var (host, s) = Source(5f, loop: false);
        s.Play();
        s.Node.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Node.SetActive(true);
        s.Play();
        s.Node.Destroy();
        // Destruction is checked after a frame has run, whereas deactivation above must silence
        // the source at once.
        host.RunFrame();
        Assert.False(s.IsPlaying);
    }
}

/*
 * Checks the AudioPlayer that AudioPlayerBuilder makes from the shared sound bank. One test
 * compares its sources with the bank entries, and the other steps a scene to see how a looping and
 * a one-shot sound behave over time. Both set up their own scene and add the AudioSystem before
 * building the player.
 */
using Dinobrawl.Content.Sounds;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Gameplay.UI;
using static Dinobrawl.Gameplay.UI.AudioPlayer;

namespace Dinobrawl.Content.Tests.Sounds;

[Collection(BankCollection.Name)]
public class AudioPlayerBuilderTests(BankFixture fixture)
{
    [Fact]
    public void The_built_player_has_a_source_for_every_sound_set_from_the_bank()
    {
        var scene = new Scene("sounds");
        scene.AddSystem(new AudioSystem());
        var player = AudioPlayerBuilder.Build(scene, fixture.Bank);
        Assert.Same(player, AudioPlayer.instance);

        foreach (var sound in Enum.GetValues<SOUND>())
        {
            var entry = fixture.Bank.Get(sound)!;
            // The player holds either one source or an array per sound. The cast to an array
            // yields null for a single source, which is then wrapped in a one-element array so
            // that both kinds go through the same checks.
            var value = typeof(AudioPlayer).GetField(AudioPlayerBuilder.FieldName(sound))!.GetValue(player);
            var sources = value as AudioSource?[] ?? [(AudioSource?)value];
            Assert.Equal(entry.Sources, sources.Length);
            for (var i = 0; i < sources.Length; i++)
            {
                var source = sources[i]!;
                Assert.Same(entry.ClipForSource(i), source.Clip);
                Assert.Equal(entry.Volume, source.Volume);
                Assert.Equal(entry.Loop, source.Loop);
                Assert.Same(player.Node, source.Node.Parent);
            }
        }
    }

    [Fact]
    public void Music_from_the_built_player_keeps_playing_past_its_length_and_effects_end()
    {
        var scene = new Scene("sounds");
        scene.AddSystem(new AudioSystem());
        var host = new HeadlessHost(scene, 0.25f);
        var player = AudioPlayerBuilder.Build(scene, fixture.Bank);
        player.play(SOUND.AMBIENT2);
        player.play(SOUND.GONG);
        // One second past the music's length, a clip that did not loop would have stopped, and the
        // gong has had time to end.
        host.RunSeconds(player.ambient2AudioSource!.Clip!.Length + 1f);
        Assert.True(player.ambient2AudioSource.IsPlaying);
        Assert.False(player.gongAudioSource!.IsPlaying);
    }
}

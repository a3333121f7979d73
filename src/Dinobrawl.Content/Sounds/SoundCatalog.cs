using Dinobrawl.Content.Sounds.Music;
using Dinobrawl.Content.Sounds.Recipes;
using Dinobrawl.Engine.Audio;
using static Dinobrawl.Game.AudioPlayer;

namespace Dinobrawl.Content.Sounds;

/// <summary>
/// Which recipe makes each sound, at what volume, looping or not, on how many sources. The music
/// and the two effect loops (the multiplier's ticking and the rocket in flight) loop; the volumes
/// balance the clips, which all come out of the synthesizer at the same peak level.
/// </summary>
internal static class SoundCatalog
{
    /// <summary>Effects keep their full sparkle at CD rate.</summary>
    public const int EffectsSampleRate = 44100;

    /// <summary>
    /// Music at half rate: the loops are the longest clips by far, and 11 kHz of bandwidth carries
    /// the bass, chords and tune with only the very top of the cymbals lost; start-up stays fast.
    /// </summary>
    public const int MusicSampleRate = 22050;

    public const int ShotSources = 6;

    public const int CoinSources = 5;

    public sealed record Item(SOUND Sound, Func<AudioClip>[] Recipes, float Volume, bool Loop = false, int Sources = 1);

    public static IReadOnlyList<Item> Items { get; } = Build();

    private static Item[] Build()
    {
        const int fx = EffectsSampleRate;
        return
        [
            new(SOUND.ATTACK_1, [() => Attacks.Lunge(fx)], 0.7f),
            new(SOUND.ATTACK_2, [() => Attacks.Snarl(fx)], 0.7f),
            new(SOUND.HIT_1, [() => Hits.Heavy(fx)], 0.85f),
            new(SOUND.HIT_2, [() => Hits.Punchy(fx)], 0.85f),
            new(SOUND.HIT_3, [() => Hits.Thwack(fx)], 0.75f),
            new(SOUND.WOUND_1, [() => Wounds.Grunt(fx)], 0.75f),
            new(SOUND.WOUND_2, [() => Wounds.Yelp(fx)], 0.75f),
            new(SOUND.ROAR_1, [() => Roars.Bellow(fx)], 0.95f),
            new(SOUND.ROAR_2, [() => Roars.Shriek(fx)], 0.95f),
            new(SOUND.ASSAULT_RIFFLE_SHOT, Takes(Shots.Takes, take => Shots.Rifle(fx, take)), 0.5f, Sources: ShotSources),
            new(SOUND.MACHINE_GUN_SHOT, Takes(Shots.Takes, take => Shots.MachineGun(fx, take)), 0.5f, Sources: ShotSources),
            new(SOUND.WIN, [() => Jingles.Win(fx)], 0.8f),
            new(SOUND.LOST, [() => Jingles.Lost(fx)], 0.8f),
            new(SOUND.AMBIENT, [() => SongRenderer.Render(FightMusic.Compose(), MusicSampleRate)], 0.45f, Loop: true),
            new(SOUND.COIN_WIN, [() => Coins.Shower(fx)], 0.7f),
            new(SOUND.COINS, Takes(Coins.Takes, take => Coins.Ping(fx, take)), 0.45f, Sources: CoinSources),
            new(SOUND.UNLOCK_CHARACTER, [() => Interface.Unlock(fx)], 0.8f),
            new(SOUND.CHANGE_CHARACTER, [() => Interface.Change(fx)], 0.6f),
            new(SOUND.UPGRADE_CHARACTER, [() => Interface.Upgrade(fx)], 0.7f),
            new(SOUND.PERFECT_TOOL_STOP, [() => Interface.PerfectStop(fx)], 0.8f),
            new(SOUND.GONG, [() => Gong.Strike(fx)], 0.8f),
            new(SOUND.TIMER, [() => TimerTick.TickTock(fx)], 0.5f, Loop: true),
            new(SOUND.AMBIENT2, [() => SongRenderer.Render(MenuMusic.Compose(), MusicSampleRate)], 0.4f, Loop: true),
            new(SOUND.BUFF, [() => Interface.Buff(fx)], 0.7f),
            new(SOUND.NOTIFY, [() => Interface.Notify(fx)], 0.7f),
            new(SOUND.ROCKET_SWEEP, [() => RocketSweep.Whoosh(fx)], 0.55f, Loop: true),
            new(SOUND.ROCKET_EXPLOSION, [() => Explosion.Boom(fx)], 1f),
            new(SOUND.SPIKE_TRAP_SHOW, [() => SpikeTrap.Ratchet(fx)], 0.6f),
            new(SOUND.SPIKE_TRAP_ACTIVATE, [() => SpikeTrap.Shing(fx)], 0.8f),
        ];
    }

    private static Func<AudioClip>[] Takes(int count, Func<int, AudioClip> take)
    {
        var recipes = new Func<AudioClip>[count];
        for (var i = 0; i < count; i++)
        {
            var n = i;
            recipes[i] = () => take(n);
        }
        return recipes;
    }
}

using Dinobrawl.Content.Sounds.Music;
using Dinobrawl.Content.Sounds.Recipes;
using Dinobrawl.Engine.Audio;
using static Dinobrawl.Gameplay.UI.AudioPlayer;

namespace Dinobrawl.Content.Sounds;

/// <summary>
/// Which recipe makes each sound, at what volume, looping or not, on how many sources. The music
/// and the two effect loops (the multiplier's ticking and the rocket in flight) loop; the volumes
/// balance the clips, which all come out of the synthesizer at the same peak level.
/// </summary>
internal static class SoundCatalog
{
    /// <summary>Effects with bright detail (shots, hits, coins, chimes, ticks) at CD rate.</summary>
    public const int EffectsSampleRate = 44100;

    /// <summary>Voices, the blast and the fanfare: nothing they carry above 16 kHz is missed.</summary>
    public const int VoiceSampleRate = 32000;

    /// <summary>The gong and the sinking horn of a loss hold nothing above 8 kHz.</summary>
    public const int DarkSampleRate = 22050;

    /// <summary>
    /// Music at half rate: the loops are the longest clips by far, and 11 kHz of bandwidth carries
    /// the bass, chords and tune with only the very top of the cymbals lost; start-up stays fast.
    /// </summary>
    public const int MusicSampleRate = 22050;

    public const int ShotSources = 6;

    public const int CoinSources = 5;

    /// <param name="Recipes">One per take; each makes the job that builds its clip.</param>
    public sealed record Item(SOUND Sound, Func<ClipJob>[] Recipes, float Volume, bool Loop = false, int Sources = 1);

    public static IReadOnlyList<Item> Items { get; } = Build();

    private static Item[] Build()
    {
        const int fx = EffectsSampleRate;
        const int voice = VoiceSampleRate;
        const int dark = DarkSampleRate;
        return
        [
            new(SOUND.ATTACK_1, One(() => Attacks.Lunge(voice)), 0.7f),
            new(SOUND.ATTACK_2, One(() => Attacks.Snarl(voice)), 0.7f),
            new(SOUND.HIT_1, One(() => Hits.Heavy(fx)), 0.85f),
            new(SOUND.HIT_2, One(() => Hits.Punchy(fx)), 0.85f),
            new(SOUND.HIT_3, One(() => Hits.Thwack(fx)), 0.75f),
            new(SOUND.WOUND_1, One(() => Wounds.Grunt(voice)), 0.75f),
            new(SOUND.WOUND_2, One(() => Wounds.Yelp(voice)), 0.75f),
            new(SOUND.ROAR_1, One(() => Roars.Bellow(voice)), 0.95f),
            new(SOUND.ROAR_2, One(() => Roars.Shriek(voice)), 0.95f),
            new(SOUND.ASSAULT_RIFFLE_SHOT, Takes(Shots.Takes, take => Shots.Rifle(fx, take)), 0.5f, Sources: ShotSources),
            new(SOUND.MACHINE_GUN_SHOT, Takes(Shots.Takes, take => Shots.MachineGun(fx, take)), 0.5f, Sources: ShotSources),
            new(SOUND.WIN, One(() => Jingles.Win(voice)), 0.8f),
            new(SOUND.LOST, One(() => Jingles.Lost(dark)), 0.8f),
            new(SOUND.AMBIENT, Music(FightMusic.Compose), 0.45f, Loop: true),
            new(SOUND.COIN_WIN, One(() => Coins.Shower(fx)), 0.7f),
            new(SOUND.COINS, Takes(Coins.Takes, take => Coins.Ping(fx, take)), 0.6f, Sources: CoinSources),
            new(SOUND.UNLOCK_CHARACTER, One(() => Interface.Unlock(fx)), 0.8f),
            new(SOUND.CHANGE_CHARACTER, One(() => Interface.Change(fx)), 0.6f),
            new(SOUND.UPGRADE_CHARACTER, One(() => Interface.Upgrade(fx)), 0.7f),
            new(SOUND.PERFECT_TOOL_STOP, One(() => Interface.PerfectStop(fx)), 0.8f),
            new(SOUND.GONG, One(() => Gong.Strike(dark)), 0.8f),
            new(SOUND.TIMER, One(() => TimerTick.TickTock(fx)), 0.8f, Loop: true),
            new(SOUND.AMBIENT2, Music(MenuMusic.Compose), 0.4f, Loop: true),
            new(SOUND.BUFF, One(() => Interface.Buff(fx)), 0.7f),
            new(SOUND.NOTIFY, One(() => Interface.Notify(fx)), 0.7f),
            new(SOUND.ROCKET_SWEEP, One(() => RocketSweep.Whoosh(fx)), 0.55f, Loop: true),
            new(SOUND.ROCKET_EXPLOSION, One(() => Explosion.Boom(voice)), 1f),
            new(SOUND.SPIKE_TRAP_SHOW, One(() => SpikeTrap.Ratchet(fx)), 0.6f),
            new(SOUND.SPIKE_TRAP_ACTIVATE, One(() => SpikeTrap.Shing(fx)), 0.8f),
        ];
    }

    private static Func<ClipJob>[] One(Func<AudioClip> recipe) => [() => ClipJob.Of(recipe)];

    private static Func<ClipJob>[] Music(Func<Song> compose) => [() => ClipJob.Of(compose(), MusicSampleRate)];

    private static Func<ClipJob>[] Takes(int count, Func<int, AudioClip> take)
    {
        var recipes = new Func<ClipJob>[count];
        for (var i = 0; i < count; i++)
        {
            var n = i;
            recipes[i] = () => ClipJob.Of(() => take(n));
        }
        return recipes;
    }
}

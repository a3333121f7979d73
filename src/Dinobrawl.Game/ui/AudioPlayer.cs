using Dinobrawl.Engine;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// Every sound of the game goes through here, named by <see cref="SOUND"/>. A single effect restarts
/// when asked again; a group (shots, coins) takes its first free source and stays silent when all are
/// busy; the two music tracks start only when not already playing and follow the music switch alone.
/// The sources, their clips, volumes and looping are set by the scene that builds this component.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>Every sound of the game. The values are fixed: templates store them as integers.</summary>
    public enum SOUND
    {
        ATTACK_1 = 0,
        ATTACK_2 = 1,
        HIT_1 = 2,
        HIT_2 = 3,
        HIT_3 = 4,
        WOUND_1 = 5,
        WOUND_2 = 6,
        ROAR_1 = 7,
        ROAR_2 = 8,
        ASSAULT_RIFFLE_SHOT = 9,
        MACHINE_GUN_SHOT = 10,
        WIN = 11,
        LOST = 12,
        AMBIENT = 13,
        COIN_WIN = 14,
        COINS = 15,
        UNLOCK_CHARACTER = 16,
        CHANGE_CHARACTER = 17,
        UPGRADE_CHARACTER = 18,
        PERFECT_TOOL_STOP = 19,
        GONG = 20,
        TIMER = 21,
        AMBIENT2 = 22,
        BUFF = 23,
        NOTIFY = 24,
        ROCKET_SWEEP = 25,
        ROCKET_EXPLOSION = 26,
        SPIKE_TRAP_SHOW = 27,
        SPIKE_TRAP_ACTIVATE = 28,
    }

    /// <summary>The player of the scene, set when it is created.</summary>
    public static AudioPlayer? instance;

    public AudioSource? attack1AudioSource;
    public AudioSource? attack2AudioSource;
    public AudioSource? hit1AudioSource;
    public AudioSource? hit2AudioSource;
    public AudioSource? hit3AudioSource;
    public AudioSource? wound1AudioSource;
    public AudioSource? wound2AudioSource;
    public AudioSource? roar1AudioSource;
    public AudioSource? roar2AudioSource;
    public AudioSource?[] assaultRiffleShots = [];
    public AudioSource?[] machineGunShots = [];
    public AudioSource? winAudioSource;
    public AudioSource? lostAudioSource;
    public AudioSource? ambientAudioSource;
    public AudioSource? coinWinAudioSource;
    public AudioSource?[] coins = [];
    public AudioSource? unlockCharacterAudioSource;
    public AudioSource? changeCharacterAudioSource;
    public AudioSource? upgradeCharacterAudioSource;
    public AudioSource? perfectToolStopAudioSource;
    public AudioSource? gongAudioSource;
    public AudioSource? timerAudioSource;
    public AudioSource? ambient2AudioSource;
    public AudioSource? buffAudioSource;
    public AudioSource? notifyAudioSource;
    public AudioSource? rocketSweepAudioSource;
    public AudioSource? rocketExplosionAudioSource;
    public AudioSource? spikeTrapShowAudioSource;
    public AudioSource? spikeTrapActivateAudioSource;

    /// <summary>
    /// Where the effects and music switches are read, on every <see cref="play"/>. Null: both on, as
    /// stored by default. The game controller sets it when it starts (see <see cref="IAudioSettings"/>).
    /// </summary>
    public IAudioSettings? settings;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Plays a sound subject to the effects and music switches.</summary>
    public void play(SOUND sound)
    {
        if (settings?.getSoundIsOn() ?? true)
        {
            if (getGroup(sound) is { } group)
                playFirstFree(group);
            else if (!getIsMusic(sound))
                getSource(sound)?.Play();
        }
        // Music follows its own switch only; asking for the track that already plays must not restart it.
        if (getIsMusic(sound) && (settings?.getMusicIsOn() ?? true))
        {
            var music = getSource(sound);
            if (music != null && !music.IsPlaying)
                music.Play();
        }
    }

    /// <summary>Stops one of the four sounds that can be stopped (the two music tracks, the timer, the rocket); ignores the rest.</summary>
    public void stop(SOUND sound)
    {
        if (sound is not (SOUND.AMBIENT or SOUND.TIMER or SOUND.AMBIENT2 or SOUND.ROCKET_SWEEP))
            return;
        var source = getSource(sound);
        if (source != null && source.IsPlaying)
            source.Stop();
    }

    private static bool getIsMusic(SOUND sound) => sound is SOUND.AMBIENT or SOUND.AMBIENT2;

    private static void playFirstFree(AudioSource?[] group)
    {
        foreach (var source in group)
        {
            if (source == null || source.IsPlaying)
                continue;
            source.Play();
            return;
        }
    }

    private AudioSource?[]? getGroup(SOUND sound) => sound switch
    {
        SOUND.ASSAULT_RIFFLE_SHOT => assaultRiffleShots,
        SOUND.MACHINE_GUN_SHOT => machineGunShots,
        SOUND.COINS => coins,
        _ => null,
    };

    /// <summary>The source of a single-source sound; null for groups, unknown values and missing sources.</summary>
    private AudioSource? getSource(SOUND sound) => sound switch
    {
        SOUND.ATTACK_1 => attack1AudioSource,
        SOUND.ATTACK_2 => attack2AudioSource,
        SOUND.HIT_1 => hit1AudioSource,
        SOUND.HIT_2 => hit2AudioSource,
        SOUND.HIT_3 => hit3AudioSource,
        SOUND.WOUND_1 => wound1AudioSource,
        SOUND.WOUND_2 => wound2AudioSource,
        SOUND.ROAR_1 => roar1AudioSource,
        SOUND.ROAR_2 => roar2AudioSource,
        SOUND.WIN => winAudioSource,
        SOUND.LOST => lostAudioSource,
        SOUND.AMBIENT => ambientAudioSource,
        SOUND.COIN_WIN => coinWinAudioSource,
        SOUND.UNLOCK_CHARACTER => unlockCharacterAudioSource,
        SOUND.CHANGE_CHARACTER => changeCharacterAudioSource,
        SOUND.UPGRADE_CHARACTER => upgradeCharacterAudioSource,
        SOUND.PERFECT_TOOL_STOP => perfectToolStopAudioSource,
        SOUND.GONG => gongAudioSource,
        SOUND.TIMER => timerAudioSource,
        SOUND.AMBIENT2 => ambient2AudioSource,
        SOUND.BUFF => buffAudioSource,
        SOUND.NOTIFY => notifyAudioSource,
        SOUND.ROCKET_SWEEP => rocketSweepAudioSource,
        SOUND.ROCKET_EXPLOSION => rocketExplosionAudioSource,
        SOUND.SPIKE_TRAP_SHOW => spikeTrapShowAudioSource,
        SOUND.SPIKE_TRAP_ACTIVATE => spikeTrapActivateAudioSource,
        _ => null,
    };
}

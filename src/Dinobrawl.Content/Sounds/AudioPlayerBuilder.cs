/*
 * Turns a sound bank into a node tree with an AudioPlayer on its root. Build instantiates the
 * template, whose callback runs Fill on the new root; Fill adds the player, then walks the bank's
 * entries once. Assault rifle shots, machine gun shots and coins become arrays through Group,
 * while other sounds become one source that Assign stores in the matching field. Both routes
 * create their child nodes through Source. The SOUND value is what ties a bank entry to a player
 * field, so Fill, FieldName and Assign have to agree on it.
 */
using Dinobrawl.Engine;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Gameplay.UI;
using static Dinobrawl.Gameplay.UI.AudioPlayer;

namespace Dinobrawl.Content.Sounds;

/// <summary>
/// Builds the scene's sound player: a node "AudioPlayer" with one child node per sound source
/// (named after the player's field; a group's sources numbered), each source holding its clip,
/// volume and loop flag from the sound bank. A group's sources take the bank's takes in turn.
/// </summary>
public static class AudioPlayerBuilder
{
    public const string NodeName = "AudioPlayer";

    /// <summary>
    /// The callback captures the bank itself, not a copy of its entries, so the sources reflect
    /// what the bank holds when Fill runs.
    /// </summary>
    public static Template Template(SoundBank bank) => new(NodeName, root => Fill(root, bank));

    /// <summary>Puts a player into the scene (under <paramref name="parent"/>, or at the top level); it registers itself as <see cref="AudioPlayer.instance"/>.</summary>
    public static AudioPlayer Build(Scene scene, SoundBank bank, Node? parent = null) =>
        scene.Instantiate(Template(bank), parent).GetComponent<AudioPlayer>()!;

    /// <summary>
    /// A sound missing from the bank gets no node, and its field keeps the value a new AudioPlayer
    /// starts with. If the bank lists a sound twice, both entries create nodes but the field ends
    /// up with the later one's.
    /// </summary>
    private static void Fill(Node root, SoundBank bank)
    {
        // The player must exist before the loop, since each case stores into its fields.
        var player = root.AddComponent<AudioPlayer>();
        foreach (var entry in bank.Entries)
        {
            // The three named cases are the sounds whose player field is an array. A sound that
            // moves to an array field needs its own case here, because Assign takes a single
            // source.
            switch (entry.Sound)
            {
                case SOUND.ASSAULT_RIFFLE_SHOT:
                    player.assaultRiffleShots = Group(root, "assaultRiffleShots", entry);
                    break;
                case SOUND.MACHINE_GUN_SHOT:
                    player.machineGunShots = Group(root, "machineGunShots", entry);
                    break;
                case SOUND.COINS:
                    player.coins = Group(root, "coins", entry);
                    break;
                // A single sound takes the clip for source 0, and entry.Sources is not consulted.
                // Its node is named after the field, or after the enum value when FieldName has no
                // mapping.
                default:
                    Assign(player, entry.Sound, Source(root, FieldName(entry.Sound), entry, 0));
                    break;
            }
        }
    }

    /// <summary>
    /// Fills an array of entry.Sources elements, one child node each. With the name "coins" and 3
    /// sources, the nodes are "coins 0", "coins 1" and "coins 2", and ClipForSource is asked for 0,
    /// 1 and 2. A count of 0 gives an empty array and no nodes; a negative count throws when the
    /// array is allocated.
    /// </summary>
    private static AudioSource?[] Group(Node root, string name, SoundBankEntry entry)
    {
        var sources = new AudioSource?[entry.Sources];
        for (var i = 0; i < sources.Length; i++)
            sources[i] = Source(root, $"{name} {i}", entry, i);
        return sources;
    }

    /// <summary>
    /// The index affects only which clip is chosen; volume and loop flag are the same for a whole
    /// group.
    /// </summary>
    private static AudioSource Source(Node root, string name, SoundBankEntry entry, int index)
    {
        var source = root.AddChild(name).AddComponent<AudioSource>();
        source.Clip = entry.ClipForSource(index);
        source.Volume = entry.Volume;
        source.Loop = entry.Loop;
        return source;
    }

    /// <summary>The player's field for a single-source sound, as the scene names the source's node.</summary>
    public static string FieldName(SOUND sound) => sound switch
    {
        SOUND.ATTACK_1 => nameof(AudioPlayer.attack1AudioSource),
        SOUND.ATTACK_2 => nameof(AudioPlayer.attack2AudioSource),
        SOUND.HIT_1 => nameof(AudioPlayer.hit1AudioSource),
        SOUND.HIT_2 => nameof(AudioPlayer.hit2AudioSource),
        SOUND.HIT_3 => nameof(AudioPlayer.hit3AudioSource),
        SOUND.WOUND_1 => nameof(AudioPlayer.wound1AudioSource),
        SOUND.WOUND_2 => nameof(AudioPlayer.wound2AudioSource),
        SOUND.ROAR_1 => nameof(AudioPlayer.roar1AudioSource),
        SOUND.ROAR_2 => nameof(AudioPlayer.roar2AudioSource),
        SOUND.ASSAULT_RIFFLE_SHOT => nameof(AudioPlayer.assaultRiffleShots),
        SOUND.MACHINE_GUN_SHOT => nameof(AudioPlayer.machineGunShots),
        SOUND.WIN => nameof(AudioPlayer.winAudioSource),
        SOUND.LOST => nameof(AudioPlayer.lostAudioSource),
        SOUND.AMBIENT => nameof(AudioPlayer.ambientAudioSource),
        SOUND.COIN_WIN => nameof(AudioPlayer.coinWinAudioSource),
        SOUND.COINS => nameof(AudioPlayer.coins),
        SOUND.UNLOCK_CHARACTER => nameof(AudioPlayer.unlockCharacterAudioSource),
        SOUND.CHANGE_CHARACTER => nameof(AudioPlayer.changeCharacterAudioSource),
        SOUND.UPGRADE_CHARACTER => nameof(AudioPlayer.upgradeCharacterAudioSource),
        SOUND.PERFECT_TOOL_STOP => nameof(AudioPlayer.perfectToolStopAudioSource),
        SOUND.GONG => nameof(AudioPlayer.gongAudioSource),
        SOUND.TIMER => nameof(AudioPlayer.timerAudioSource),
        SOUND.AMBIENT2 => nameof(AudioPlayer.ambient2AudioSource),
        SOUND.BUFF => nameof(AudioPlayer.buffAudioSource),
        SOUND.NOTIFY => nameof(AudioPlayer.notifyAudioSource),
        SOUND.ROCKET_SWEEP => nameof(AudioPlayer.rocketSweepAudioSource),
        SOUND.ROCKET_EXPLOSION => nameof(AudioPlayer.rocketExplosionAudioSource),
        SOUND.SPIKE_TRAP_SHOW => nameof(AudioPlayer.spikeTrapShowAudioSource),
        SOUND.SPIKE_TRAP_ACTIVATE => nameof(AudioPlayer.spikeTrapActivateAudioSource),
        _ => sound.ToString(),
    };

    /// <summary>
    /// Counterpart of FieldName: that one names the node, this one makes the player refer to its
    /// source. A new single-source sound needs an entry in both.
    /// </summary>
    private static void Assign(AudioPlayer p, SOUND sound, AudioSource source)
    {
        // There is no default, so an unlisted sound keeps its node but reaches no field, and no
        // error is raised. The array sounds are absent because Fill handles them itself.
        switch (sound)
        {
            case SOUND.ATTACK_1: p.attack1AudioSource = source; break;
            case SOUND.ATTACK_2: p.attack2AudioSource = source; break;
            case SOUND.HIT_1: p.hit1AudioSource = source; break;
            case SOUND.HIT_2: p.hit2AudioSource = source; break;
            case SOUND.HIT_3: p.hit3AudioSource = source; break;
            case SOUND.WOUND_1: p.wound1AudioSource = source; break;
            case SOUND.WOUND_2: p.wound2AudioSource = source; break;
            case SOUND.ROAR_1: p.roar1AudioSource = source; break;
            case SOUND.ROAR_2: p.roar2AudioSource = source; break;
            case SOUND.WIN: p.winAudioSource = source; break;
            case SOUND.LOST: p.lostAudioSource = source; break;
            case SOUND.AMBIENT: p.ambientAudioSource = source; break;
            case SOUND.COIN_WIN: p.coinWinAudioSource = source; break;
            case SOUND.UNLOCK_CHARACTER: p.unlockCharacterAudioSource = source; break;
            case SOUND.CHANGE_CHARACTER: p.changeCharacterAudioSource = source; break;
            case SOUND.UPGRADE_CHARACTER: p.upgradeCharacterAudioSource = source; break;
            case SOUND.PERFECT_TOOL_STOP: p.perfectToolStopAudioSource = source; break;
            case SOUND.GONG: p.gongAudioSource = source; break;
            case SOUND.TIMER: p.timerAudioSource = source; break;
            case SOUND.AMBIENT2: p.ambient2AudioSource = source; break;
            case SOUND.BUFF: p.buffAudioSource = source; break;
            case SOUND.NOTIFY: p.notifyAudioSource = source; break;
            case SOUND.ROCKET_SWEEP: p.rocketSweepAudioSource = source; break;
            case SOUND.ROCKET_EXPLOSION: p.rocketExplosionAudioSource = source; break;
            case SOUND.SPIKE_TRAP_SHOW: p.spikeTrapShowAudioSource = source; break;
            case SOUND.SPIKE_TRAP_ACTIVATE: p.spikeTrapActivateAudioSource = source; break;
        }
    }
}

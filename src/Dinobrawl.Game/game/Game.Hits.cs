using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;
using trellum;

namespace Dinobrawl.Gameplay;

/// <summary>
/// Fight-time bookkeeping for both fighters: stamina, which lives in the stamina bars and regenerates
/// during the fight; the turn-taking draw that decides, a tenth of a second at a time, which fighter may
/// attack; the hit feedback every source of damage goes through; and the effect pools lent out by getters.
/// </summary>
public sealed partial class Game
{
    /// <summary>Stamina regained per game second.</summary>
    public float staminaIncSpeed = 0.075f;

    /// <summary>Fighters attack as soon as they can afford their cheapest attack.</summary>
    public bool attackASAPMode = true;

    private float lastAttackAllowedCheck;
    private bool isPlayerAllowed;

    public ParticleEffect[] bloodParticleSystems = [];
    public ParticleEffect[] realBloodParticleSystems = [];
    public ParticleEffect[] hitParticleSystems = [];
    public ParticleEffect[] hitFromGunParticleSystem = [];
    public ParticleEffect[] magicAuraParticleSystems = [];
    public ParticleEffect[] fireworksParticleSystems = [];
    public ParticleEffect[] smokeParticleSystems = [];
    public ParticleEffect[] explosionParticleSystems = [];

    /// <summary>The stun stars shown over a knocked-down fighter's head; a member is free while its component is disabled.</summary>
    public StunParticles[] stunParticlesArray = [];

    public Node? playerAttacksInfo;
    public Node? enemyAttacksInfo;

    /// <summary>The attack-info card of each dinosaur by character index; none: no cards.</summary>
    public Template[] attacksInfos = [];

    // ----------------------------------------------------------------- stamina

    private ProgressBar? staminaBar(bool isPlayer) => isPlayer ? playerStaminaProgressBar : enemyStaminaProgressBar;

    private ProgressBar? healthBar(bool isPlayer) => isPlayer ? playerProgressBar : enemyProgressBar;

    /// <summary>The fighter's stamina, 0..1: the value of its stamina bar.</summary>
    public float getStamina(bool isPlayer) => staminaBar(isPlayer)?.getValue() ?? 0f;

    /// <summary>Spends stamina; it does not fall below 0.</summary>
    public void decStamina(bool isPlayer, float value)
    {
        var v = getStamina(isPlayer) - value;
        if (v <= 0f)
            v = 0f;
        staminaBar(isPlayer)?.play(v);
    }

    private void incStamina(bool isPlayer, float value)
    {
        var v = getStamina(isPlayer) + value;
        if (v > 1f)
            v = 1f;
        staminaBar(isPlayer)?.play(v);
    }

    /// <summary>One physics step of regeneration; twice as fast at a tenth of health or less.</summary>
    private void regenerateStamina(bool isPlayer)
    {
        var health = healthBar(isPlayer)?.getValue() ?? 1f;
        var f = health > 0.1f ? 1f : 2f;
        incStamina(isPlayer, Time.FixedDeltaTime * staminaIncSpeed * f);
    }

    public bool getAttackASAPMode() => attackASAPMode;

    /// <summary>The turn-taking rule: at most one draw per tenth of a second; the enemy may attack exactly when the player may not.</summary>
    public bool getIsAttackAllowed(bool isPlayer)
    {
        var now = Time.Time;
        if (!(now - lastAttackAllowedCheck > 0.1f))
            return isPlayer ? isPlayerAllowed : !isPlayerAllowed;
        lastAttackAllowedCheck = now;
        var n = random.Next(0, 100);
        isPlayerAllowed = n < attackThreshold(currentLevelIndex, isPlayer);
        return isPlayer ? isPlayerAllowed : !isPlayerAllowed;
    }

    /// <summary>The player's threshold of the draw for level indices 0-4, 5-9, ... 25 and above.</summary>
    private static readonly int[] PlayerThresholds = [80, 60, 50, 40, 30, 20];

    /// <summary>The asker's threshold of the draw at a level: the player's odds fall and the enemy's rise every five levels.</summary>
    public static int attackThreshold(int levelIndex, bool isPlayer)
    {
        var t = PlayerThresholds[Math.Clamp(levelIndex / 5, 0, PlayerThresholds.Length - 1)];
        return isPlayer ? t : 100 - t;
    }

    // ----------------------------------------------------------------- hit feedback

    /// <summary>
    /// Books <paramref name="hitPoints"/> of damage on the player or the enemy and plays the feedback:
    /// damage number, health bar, death, particles, vibration, the delayed pain sound and the end of the fight.
    /// </summary>
    /// <param name="position">World point of the hit.</param>
    public void showHit(Vector3 position, bool isPlayer, int hitPoints, bool playHitParticles, bool playHitFromGunParticles)
    {
        if (alive(isPlayer ? player : enemy) is not { } v || v.getIsDie())
            return;

        if (camera3D != null && v.ragdoll?.rootTransform is { } root && (woundsPool ?? WoundsPool.instance) is { } wounds)
        {
            var screen = camera3D.WorldToScreenPoint(root.Position);
            wounds.show(new Vector2(screen.X, screen.Y), hitPoints);
        }

        v.incHitPoints(hitPoints);
        var fraction = (float)v.getCurrentHealth() / v.getHealth();
        healthBar(isPlayer)?.play(fraction);
        if ((healthBar(isPlayer)?.getValue() ?? fraction) <= 0.1f)
            staminaBar(isPlayer)?.playBackground();
        if (v.getCurrentHealth() <= 0)
            v.maybeDie();

        if (playHitParticles)
        {
            playAt(getHitParticleSystem(), position);
            maybePlayHaptic(HapticPattern.MediumImpact);
        }
        else if (playHitFromGunParticles)
        {
            playAt(getHitFromGunParticleSystem(), position);
            maybePlayHaptic(HapticPattern.LightImpact);
        }
        else
        {
            maybePlayHaptic(HapticPattern.HeavyImpact);
        }

        timerAudio?.addJob(woundSoundJob(isPlayer));
        timerAudio?.play();

        var playerDead = alive(player)?.getIsDie() ?? false;
        var enemyDead = alive(enemy)?.getIsDie() ?? false;
        if ((!playerDead && !enemyDead) || isGameOver)
            return;
        cameraTarget = playerDead ? player!.ragdoll?.rootTransform : enemy!.ragdoll?.rootTransform;
        gameOver(enemyDead);
        slowDownTimeAndZoomIn();
    }

    private static void playAt(ParticleEffect? effect, Vector3 position)
    {
        if (effect == null)
            return;
        effect.Node.Position = position;
        effect.Play();
    }

    // ----------------------------------------------------------------- pools

    private static ParticleEffect? firstStopped(ParticleEffect[] pool)
    {
        for (var i = 0; i < pool.Length; i++)
        {
            if (pool[i] is { IsDestroyed: false, IsStopped: true } e)
                return e;
        }
        return null;
    }

    public ParticleEffect? getBloodParticleSystem() => firstStopped(realBloodParticleSystems);

    public ParticleEffect? getHitParticleSystem() => firstStopped(hitParticleSystems);

    public ParticleEffect? getHitFromGunParticleSystem() => firstStopped(hitFromGunParticleSystem);

    public ParticleEffect? getMagicAuraParticleSystem() => firstStopped(magicAuraParticleSystems);

    public ParticleEffect? getFireworksParticleSystem() => firstStopped(fireworksParticleSystems);

    public ParticleEffect? getSmokeParticleSystem() => firstStopped(smokeParticleSystems);

    public ParticleEffect? getExplosionParticleSystem() => firstStopped(explosionParticleSystems);

    public StunParticles? getStunParticles()
    {
        foreach (var stun in stunParticlesArray)
        {
            if (stun is { IsDestroyed: false, Enabled: false })
                return stun;
        }
        return null;
    }

    private void stopAllParticleSystems()
    {
        foreach (var pool in new[] { magicAuraParticleSystems, bloodParticleSystems, realBloodParticleSystems, hitParticleSystems,
                     hitFromGunParticleSystem, smokeParticleSystems, explosionParticleSystems })
        {
            foreach (var e in pool)
            {
                if (e is not { IsDestroyed: false })
                    continue;
                e.Clear();
                e.Stop();
            }
        }
        foreach (var stun in stunParticlesArray)
        {
            if (stun is { IsDestroyed: false })
                stun.stop();
        }
    }

    // The pain-sound jobs of each side (player, enemy), made once and handed out again: a hit takes the
    // first one that is free, and a new one joins only while every kept one still waits.
    private readonly List<WoundSound>[] woundSounds = [[], []];

    /// <summary>
    /// Pain sounds each side keeps ready from the start: a gun's burst lands many hits inside the
    /// quarter second before the first one sounds, and a pool that grew only then would allocate in
    /// the middle of the fight.
    /// </summary>
    private const int WoundSoundsKeptReady = 16;

    private void prepareWoundSounds()
    {
        for (var side = 0; side < 2; side++)
        {
            var kept = woundSounds[side];
            while (kept.Count < WoundSoundsKeptReady)
                kept.Add(new WoundSound(this, side == 0 ? "WOUND_1" : "WOUND_2"));
        }
        // Both sides' waiting sounds, plus room for the other jobs the audio timer runs.
        timerAudio?.reserveJobs(2 * WoundSoundsKeptReady + 8);
    }

    /// <summary>The pain sound a quarter second after a hit, from the side's kept jobs.</summary>
    private TimerJob woundSoundJob(bool isPlayer)
    {
        var kept = woundSounds[isPlayer ? 0 : 1];
        WoundSound? free = null;
        for (var i = 0; i < kept.Count; i++)
        {
            // A kept job dropped by a timer reset never plays; once its time is past it is free again.
            var w = kept[i];
            if (!w.isWaiting || (w.job.startTime > 0f && w.job.getProgress() >= 1f))
            {
                free = w;
                break;
            }
        }
        if (free == null)
        {
            free = new WoundSound(this, isPlayer ? "WOUND_1" : "WOUND_2");
            kept.Add(free);
        }
        free.isWaiting = true;
        free.job.startTime = 0f;
        return free.job;
    }

    private sealed class WoundSound
    {
        public readonly TimerJob job;
        public bool isWaiting;

        public WoundSound(Game game, string sound)
        {
            job = new TimerJob(() =>
            {
                isWaiting = false;
                game.playSound(sound);
            }, 0.25f, false);
        }
    }

    // ----------------------------------------------------------------- big texts and cards

    /// <summary>The big text of the fight: grows in, holds a second, swells and fades, on the unscaled clock.</summary>
    public void playTextAnimation(UIText text)
    {
        if (timerAnimation == null || text == null)
            return;
        timerAnimation.reset(false);
        var node = text.Node;
        var start = new Vector3(0f, 0f, 1f);
        var end = Vector3.One;
        node.LocalScale = start;
        text.Color = text.Color.WithAlpha(1f);
        node.SetActive(true);
        var timer = timerAnimation;
        timer.addJob(new TimerJob(
            p => node.LocalScale = start + (end - start) * Math.Clamp(Utils.interpolateAccelerateDecelerate(p), 0f, 1f),
            () =>
            {
                timer.addJob(new TimerJob(() =>
                {
                    node.LocalScale = Vector3.One;
                    var from = Vector3.One;
                    var to = new Vector3(2f, 2f, 1f);
                    timer.addJob(new TimerJob(
                        p =>
                        {
                            node.LocalScale = from + (to - from) * Math.Clamp(Utils.interpolateAccelerate(p), 0f, 1f);
                            text.Color = text.Color.WithAlpha(1f - p);
                        },
                        () =>
                        {
                            node.LocalScale = to;
                            text.Color = text.Color.WithAlpha(0f);
                            node.SetActive(false);
                        },
                        0.25f, false));
                    timer.playUnscaledTime();
                }, 1f, false));
                timer.playUnscaledTime();
            },
            0.25f, false));
        timer.playUnscaledTime();
    }

    /// <summary>Removes the two attack-info cards and, when <paramref name="show"/>, puts fresh ones up.</summary>
    public void refreshAttacksInfo(bool show)
    {
        foreach (var holder in new[] { playerAttacksInfo, enemyAttacksInfo })
        {
            if (holder is { ChildCount: 1 })
                holder.GetChild(0).Destroy();
        }
        if (!show)
            return;
        addAttacksInfo(playerAttacksInfo, alive(player));
        addAttacksInfo(enemyAttacksInfo, alive(enemy));
    }

    private void addAttacksInfo(Node? holder, Character? c)
    {
        if (holder == null || c == null || c.characterIndex < 0 || c.characterIndex >= attacksInfos.Length || attacksInfos[c.characterIndex] == null)
            return;
        var card = Scene!.Instantiate(attacksInfos[c.characterIndex], holder);
        card.LocalPosition = Vector3.Zero;
        card.SetActive(true);
    }

    // ----------------------------------------------------------------- weapon buttons

    public void onGunButtonClick() => alive(player)?.ragdoll?.fireShot();

    public void onRocketButtonClick() => alive(player)?.ragdoll?.fireRocket();
}

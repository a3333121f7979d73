using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Gameplay.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay;

/// <summary>
/// A mounted gun: every frame it turns its yaw and pitch pivots toward the opponent, and when told to
/// shoot it fires a burst of <see cref="shotsCount"/> shots over <see cref="shotsDuration"/> game
/// seconds, each shot replaying the muzzle flashes and the bullet streams with <see cref="shotSound"/>.
/// The bullets (see <see cref="Bullet"/>) strike only the opponent's layer.
/// </summary>
public sealed class Gun : Component
{
    public const string ShootTrigger = "Shoot";
    public const string StopTrigger = "Stop";

    /// <summary>The gun's own animator, with the triggers "Shoot" and "Stop".</summary>
    public Animator? animator;

    /// <summary>Shots in one burst.</summary>
    public int shotsCount;

    /// <summary>Length of one burst, game seconds.</summary>
    public float shotsDuration;

    /// <summary>Pitch pivot: turned about its local x axis.</summary>
    public Node? xAxis;

    /// <summary>Yaw pivot: turned about its local y axis.</summary>
    public Node? yAxis;

    public ParticleEffect[] muzzleFlahes = [];

    /// <summary>Bullet streams; each carries a <see cref="Bullet"/>.</summary>
    public ParticleEffect[] bullets = [];

    /// <summary>The firing animation loops and is stopped with "Stop" after a burst.</summary>
    public bool isLoopShot;

    public AudioPlayer.SOUND shotSound;

    /// <summary>Damage of one bullet hit.</summary>
    public int shotDamage = 1;

    public Character? character;
    public Character? target;

    /// <summary>Height above the pitch pivot that the pitch is aimed from, local units.</summary>
    public static readonly System.Numerics.Vector3 PitchAimOffset = new(0f, 0.5f, 0f);

    // One aiming helper per pivot, each kept under its pivot's parent: one helper moved back and forth
    // between the two every frame would cost two re-parentings a frame for the same numbers (a helper's
    // position and look rotation depend on its parent and local position alone).
    private Node? yawHelper;
    private Node? pitchHelper;
    private Timer? timer;
    private TimerJob? burstJob;
    private string shotSoundName = "";
    private int shotCounter;

    protected override void Awake()
    {
        yawHelper = Scene?.CreateNode("GunYawHelper", Node);
        pitchHelper = Scene?.CreateNode("GunPitchHelper", Node);
        ensureTimer();
    }

    /// <summary>Stores the carrier and the opponent and points the bullets at the opponent's layer alone.</summary>
    public void init(Character character, Character? target)
    {
        if (Game.isLogging)
            Game.DebugLog("Gun.init() character: " + character?.Node.Name + " target: " + target?.Node.Name + " gun: " + Node.Name);
        this.character = character;
        this.target = target;
        shotSoundName = shotSound.ToString();
        var mask = opponentLayerMask(character);
        for (var i = 0; i < bullets.Length; i++)
        {
            if (bullets[i] != null)
                bullets[i].CollidesWith = mask;
        }
    }

    /// <summary>The layer mask of the carrier's opponent's node alone; 0 (nothing) without an opponent.</summary>
    internal static int opponentLayerMask(Character? carrier) =>
        carrier?.getOpponent() is { } o ? 1 << o.Node.Layer : 0;

    // ----------------------------------------------------------------- aiming

    protected override void Update()
    {
        if (character == null || character.getIsDie() || target?.ragdoll?.rootTransform is not { } aim || yawHelper == null || pitchHelper == null)
            return;
        var k = WeaponAngles.clamp01(Time.DeltaTime * 10f);
        if (yAxis?.Parent is { } yawParent)
        {
            yawHelper.SetParent(yawParent, false);
            yawHelper.LocalPosition = yAxis.LocalPosition;
            yawHelper.LookAt(aim);
            var e = yAxis.LocalEulerAngles;
            var to = EulerAngles.YawDegrees(yawHelper.LocalRotation);
            yAxis.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y + k * WeaponAngles.delta(e.Y, to), e.Z);
        }
        if (xAxis?.Parent is { } pitchParent)
        {
            pitchHelper.SetParent(pitchParent, false);
            pitchHelper.LocalPosition = xAxis.LocalPosition + PitchAimOffset;
            pitchHelper.LookAt(aim);
            var e = xAxis.LocalEulerAngles;
            var to = EulerAngles.PitchDegrees(pitchHelper.LocalRotation);
            xAxis.LocalEulerAngles = new System.Numerics.Vector3(e.X + k * WeaponAngles.delta(e.X, to), e.Y, e.Z);
        }
    }

    // ----------------------------------------------------------------- firing

    /// <summary>Fires one burst; false after game over, without a carrier or with a dead one.</summary>
    public bool playShot()
    {
        if ((Game.instance?.getIsGameOver() ?? false) || character == null || character.getIsDie())
            return false;
        animator?.SetTrigger(ShootTrigger);
        replayEffects(false);
        playShotSound();
        if (shotsCount <= 1)
            return true;
        var t = ensureTimer();
        t.reset(false);
        shotCounter = 1;
        burstJob ??= new TimerJob(onBurstProgress, onBurstEnd, shotsDuration, false);
        burstJob.duration = shotsDuration;
        burstJob.startTime = 0f;
        t.addJob(burstJob);
        t.play();
        return true;
    }

    /// <summary>Ends the firing animation of a looping gun.</summary>
    public void playStop()
    {
        if (!isLoopShot)
            return;
        animator?.SetTrigger(StopTrigger);
        stopEffects(muzzleFlahes);
        stopEffects(bullets);
    }

    /// <summary>Shots fired in the present (or last) burst.</summary>
    internal int getShotCounter() => shotCounter;

    private void onBurstProgress(float p)
    {
        var n = (int)MathF.Floor(shotsCount * p);
        if (shotCounter >= n)
            return;
        replayEffects(true);
        playShotSound();
        shotCounter++;
    }

    private void onBurstEnd()
    {
        if (shotCounter >= shotsCount)
            return;
        replayEffects(true);
        playShotSound();
        shotCounter++;
        playStop();
    }

    private Timer ensureTimer() => timer ??= Node.AddComponent<Timer>();

    private void replayEffects(bool stopFirst)
    {
        replay(muzzleFlahes, stopFirst);
        replay(bullets, stopFirst);
    }

    private static void replay(ParticleEffect[] effects, bool stopFirst)
    {
        for (var i = 0; i < effects.Length; i++)
        {
            var e = effects[i];
            if (e == null)
                continue;
            if (stopFirst)
                e.Stop();
            e.Play();
        }
    }

    private static void stopEffects(ParticleEffect[] effects)
    {
        for (var i = 0; i < effects.Length; i++)
            effects[i]?.Stop();
    }

    private void playShotSound()
    {
        if (shotSoundName.Length == 0)
            shotSoundName = shotSound.ToString();
        Game.play(shotSoundName);
    }
}

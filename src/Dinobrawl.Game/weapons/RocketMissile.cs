using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay;

/// <summary>
/// One missile of the controller's pool; free while its node is inactive. Launched from a nozzle it
/// creeps out while growing to twice its size, ignites, then leaves the nozzle with a smoke trail and
/// homes in on the opponent with rising speed. Within one unit of the target it deals heavy damage,
/// throws a standing target up and knocks it down, and its blast hurts the shooter if close; with
/// nothing found it explodes where it is after <see cref="maxDuration"/>. Flies every frame on game time.
/// </summary>
public sealed class RocketMissile : Component
{
    /// <summary>Damage of a hit on the target.</summary>
    public const int HitDamage = 50;

    public ParticleEffect? fireParticleSystem;
    public ParticleEffect? smokeParticleSystem;

    /// <summary>Optional ribbon laid with the smoke.</summary>
    public Trail? smokeTrail;

    /// <summary>Speed at launch, world units per second.</summary>
    public float startSpeed = 1f;

    /// <summary>Speed after the acceleration, world units per second.</summary>
    public float endSpeed = 10f;

    /// <summary>Game seconds from <see cref="startSpeed"/> to <see cref="endSpeed"/>.</summary>
    public float accelerationDuration = 0.75f;

    /// <summary>Lifetime, game seconds.</summary>
    public float maxDuration = 5f;

    /// <summary>Game seconds until the flame starts; also the time over which the missile doubles in size.</summary>
    public float fireDelay = 0.2f;

    /// <summary>Game seconds until it leaves its nozzle, starts its smoke and starts homing.</summary>
    public float smokeDelay = 0.25f;

    /// <summary>Homing: the fraction of the remaining angle turned per game second.</summary>
    public float angleSpeed = 2.5f;

    /// <summary>Game time of the launch, seconds.</summary>
    public float startTime;

    public Character? character;
    public Character? targetCharacter;
    public Node? source;
    public Node? target;
    public Vector3 startLocalScale;

    /// <summary>Upward throw of a hit, as a velocity change in world units per second.</summary>
    public float velocityForce = 15f;

    /// <summary>Launches this missile from <paramref name="source"/> at <paramref name="targetCharacter"/>.</summary>
    public void play(Character character, Node source, Character? targetCharacter)
    {
        var game = Game.instance;
        if (game?.board is { } board)
            Node.SetParent(board, true);
        Node.LocalScale = Vector3.One;
        this.character = character;
        this.source = source;
        this.targetCharacter = targetCharacter;
        target = targetCharacter?.ragdoll?.rootTransform;
        startTime = Time.Time;
        Node.SetParent(source, true);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalEulerAngles = Vector3.Zero;
        startLocalScale = Node.LocalScale;
        smokeTrail?.Clear();
        Node.SetActive(true);
        Game.play("ROCKET_SWEEP");
    }

    /// <summary>Game seconds since the launch.</summary>
    public float getFlightTime() => Time.Time - startTime;

    protected override void Update()
    {
        var game = Game.instance;
        if (game == null)
            return;
        var t = Time.Time - startTime;
        var dt = Time.DeltaTime;
        var a = WeaponAngles.clamp01(t / accelerationDuration);
        var speed = startSpeed + (endSpeed - startSpeed) * trellum.Utils.interpolateAccelerate(a);

        if (!(t < maxDuration))
        {
            explode(Node.Position);
            return;
        }

        if (t > smokeDelay)
        {
            if (game.helperSphere is { } helper && target is { IsDestroyed: false })
            {
                helper.Position = Node.Position;
                helper.LookAt(target);
                var e = Node.EulerAnglesDegrees;
                var h = helper.EulerAnglesDegrees;
                var k = WeaponAngles.clamp01(dt * angleSpeed);
                Node.EulerAnglesDegrees = new Vector3(
                    e.X + k * WeaponAngles.delta(e.X, h.X),
                    e.Y + k * WeaponAngles.delta(e.Y, h.Y),
                    e.Z + k * WeaponAngles.delta(e.Z, h.Z));
            }
            Node.Position += Node.Forward * (dt * speed);
            if (maybeHit(game))
                return;
        }
        else
        {
            var p = Node.LocalPosition;
            Node.LocalPosition = new Vector3(p.X, p.Y, p.Z + dt * speed);
            var b = WeaponAngles.clamp01(t / fireDelay);
            Node.LocalScale = startLocalScale * (1f + b);
        }

        if (fireParticleSystem is { IsPlaying: false } fire && t > fireDelay)
            fire.Play();
        if (smokeParticleSystem is { IsPlaying: false } smoke && t > smokeDelay)
        {
            if (game.board is { } board)
                Node.SetParent(board, true);
            smoke.Play();
            if (smokeTrail != null)
                smokeTrail.Emitting = true;
        }
    }

    private bool maybeHit(Game game)
    {
        if (target is not { IsDestroyed: false } aim || !(Vector3.Distance(Node.Position, aim.Position) < 1f))
            return false;
        var hitAt = aim.Position;
        var missileAt = Node.Position;
        var victim = targetCharacter;
        if (victim != null)
        {
            game.showHit(hitAt, victim.getIsPlayer(), HitDamage, false, false);
            if (victim.ragdoll is { } r)
            {
                if (r.getLastsStandUpTime().HasValue)
                    r.rootBody?.AddVelocityChange(aim.Up * velocityForce);
                r.maybePlayFallDown(Character.COLLIDER_TYPE.ROCKET, null);
            }
        }
        explode(hitAt);
        Game.play("HIT_3");
        splashShooter(game, missileAt);
        return true;
    }

    /// <summary>The blast hurts a shooter that stands close to where the missile was when it struck.</summary>
    private void splashShooter(Game game, Vector3 missileAt)
    {
        var shooter = character;
        if (shooter?.ragdoll is not { } r || (r.frontTransform ?? r.rootTransform) is not { } near)
            return;
        var at = near.Position;
        var damage = splashDamage(Vector3.Distance(missileAt, at));
        if (damage > 0)
            game.showHit(at, shooter.getIsPlayer(), damage, false, false);
    }

    /// <summary>Splash damage on the shooter at <paramref name="distance"/> world units: 30 within 1, 20 within 2, 10 within 3, else none.</summary>
    public static int splashDamage(float distance) => distance < 1f ? 30 : distance < 2f ? 20 : distance < 3f ? 10 : 0;

    /// <summary>Ends the missile with an explosion at <paramref name="position"/> (world); the missile is free again.</summary>
    public void explode(Vector3 position)
    {
        Node.SetActive(false);
        fireParticleSystem?.Stop();
        smokeParticleSystem?.Stop();
        if (smokeTrail != null)
            smokeTrail.Emitting = false;
        AudioPlayer.instance?.stop(AudioPlayer.SOUND.ROCKET_SWEEP);
        Game.play("ROCKET_EXPLOSION");
        if (Game.instance?.getExplosionParticleSystem() is { } blast)
        {
            blast.Node.Position = position;
            blast.Play();
        }
    }
}

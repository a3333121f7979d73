using System.Numerics;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay.Feel;

/// <summary>
/// Watches a running fight frame by frame and keeps the feel figures: how upright the upright
/// fighters stay, how knock-downs go, how many blows of each kind land on whom, and whether any body
/// escapes the arena or sinks under it. Made once both fighters stand; <see cref="Observe"/> after
/// every frame. Only looks: it changes nothing in the game.
/// </summary>
public sealed class FightObserver
{
    /// <summary>An upright fighter's root must stay within this of world up, degrees.</summary>
    public const float UprightDegrees = 35f;

    /// <summary>…and at least this share of its standing height.</summary>
    public const float UprightHeightShare = 0.6f;

    /// <summary>A fighter that starts getting up must be upright again within this, game seconds.</summary>
    public const float RecoverySeconds = 3f;

    /// <summary>A body whose centre is lower than this (world units, the arena floor is at 0) is under the ground.</summary>
    public const float BelowGroundY = -0.5f;

    private readonly Game _game;
    private readonly FightSide[] _sides;
    private readonly PoolWatch _gunHits;
    private readonly PoolWatch _explosions;
    private readonly List<float> _downLows = [];
    private readonly List<float> _downPushes = [];
    private bool _trapWasArmed;

    public FightObserver(Game game)
    {
        _game = game;
        _sides = [new FightSide(game.getPlayer()!), new FightSide(game.getEnemy()!)];
        _gunHits = new PoolWatch(game.hitFromGunParticleSystem);
        _explosions = new PoolWatch(game.explosionParticleSystems);
    }

    /// <summary>The player's side (0) and the enemy's (1).</summary>
    public IReadOnlyList<FightSide> Sides => _sides;

    public FightSide Player => _sides[0];

    public FightSide Enemy => _sides[1];

    public int UprightSteps => _sides.Sum(s => s.UprightSteps);

    public int UprightGoodSteps => _sides.Sum(s => s.UprightGoodSteps);

    public int KnockDowns => _sides.Sum(s => s.KnockDowns);

    public int GetUps { get; private set; }

    public int Recovered { get; private set; }

    /// <summary>Frames in which a body was more than twice the arena bound from its centre or under the ground.</summary>
    public int Escapes { get; private set; }

    /// <summary>Frames in which a body was under the ground.</summary>
    public int BelowGroundFrames { get; private set; }

    /// <summary>The farthest any body strayed from the arena's centre, in units of the fighter's maxDistanceFromCenter.</summary>
    public float FarthestFromCentre { get; private set; }

    /// <summary>The lowest body centre seen, world units.</summary>
    public float LowestBody { get; private set; } = float.MaxValue;

    /// <summary>Melee hits landed by both sides.</summary>
    public int Hits => _sides.Sum(s => s.Fighter.landedHits);

    /// <summary>Times the arena's spike trap fired.</summary>
    public int SpikeTrapTriggers { get; private set; }

    /// <summary>Damage taken from something that was neither a blow, a bullet nor a missile (the spike trap).</summary>
    public int SpikeHits => _sides.Sum(s => s.SpikeHitsTaken);

    /// <summary>Over all knock-downs: the lowest root height while down, as a share of the standing height (mean).</summary>
    public float MeanLowestWhileDown => _downLows.Count == 0 ? 1f : _downLows.Average();

    /// <summary>Over all knock-downs: how far the root travelled in the ground plane while down, world units (mean).</summary>
    public float MeanPushWhileDown => _downPushes.Count == 0 ? 0f : _downPushes.Average();

    public IReadOnlyList<float> DownLows => _downLows;

    public IReadOnlyList<float> DownPushes => _downPushes;

    public float UprightShare => UprightSteps == 0 ? 1f : (float)UprightGoodSteps / UprightSteps;

    public float RecoveredShare => GetUps == 0 ? 1f : (float)Recovered / GetUps;

    public int NonFiniteResets => _game.Scene?.GetSystem<PhysicsWorld>()?.NonFiniteResets ?? 0;

    /// <summary>Looks at the fight once; call after every frame.</summary>
    public void Observe()
    {
        var now = _game.Time.Time;
        var centre = _game.getEnviromentElementsPosition();
        var gunHit = _gunHits.Started();
        var explosion = _explosions.Started();
        var trapArmed = _game.spikeTrap is { IsDestroyed: false, isActivated: true };
        if (trapArmed && !_trapWasArmed)
            SpikeTrapTriggers++;
        _trapWasArmed = trapArmed;
        for (var i = 0; i < _sides.Length; i++)
        {
            var side = _sides[i];
            var other = _sides[1 - i];
            if (side.Fighter.IsDestroyed || side.Fighter.ragdoll?.rootTransform is not { } root)
                continue;
            ClassifyDamage(side, other, gunHit, explosion);
            var r = side.Fighter.ragdoll;
            var ok = IsUpright(side, root.Up, root.Position.Y);
            var hit = r.getIsHit();
            if (hit && !side.WasHit)
            {
                side.KnockDowns++;
                side.DownFrom = root.Position;
                side.DownLowest = root.Position.Y;
            }
            if (hit)
                side.DownLowest = MathF.Min(side.DownLowest, root.Position.Y);
            if (!hit && side.WasHit)
            {
                side.RisingSince = now;
                _downLows.Add(side.DownLowest / side.StandingHeight);
                _downPushes.Add(new Vector2(root.Position.X - side.DownFrom.X, root.Position.Z - side.DownFrom.Z).Length());
            }
            side.WasHit = hit;
            if (side.RisingSince is { } since)
            {
                // A get-up counts once its outcome is known. One cut short by a new knock-down is a
                // blow, not a failed get-up, and one still under way when the watch stops has no outcome.
                if (ok && !r.getIsWaitingForYEquals())
                {
                    GetUps++;
                    if (now - since <= RecoverySeconds)
                        Recovered++;
                    side.RisingSince = null;
                }
                else if (now - since > RecoverySeconds)
                {
                    GetUps++;
                    side.RisingSince = null;
                }
                else if (hit)
                {
                    side.RisingSince = null;
                }
            }
            if (!hit && !r.getIsWaitingForYEquals() && !side.Fighter.getIsDie())
            {
                side.UprightSteps++;
                if (ok)
                    side.UprightGoodSteps++;
            }
            var escaped = false;
            var below = false;
            foreach (var body in side.Bodies)
            {
                var p = body.Node.Position;
                var far = new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
                FarthestFromCentre = MathF.Max(FarthestFromCentre, far / r.maxDistanceFromCenter);
                LowestBody = MathF.Min(LowestBody, p.Y);
                below |= p.Y < BelowGroundY;
                escaped |= far > 2f * r.maxDistanceFromCenter || p.Y < BelowGroundY;
            }
            if (escaped)
                Escapes++;
            if (below)
                BelowGroundFrames++;
        }
    }

    /// <summary>
    /// Damage a side took this frame is put down to its opponent's blow when the opponent landed one,
    /// else to a bullet when a gun-hit effect started, else to a missile when an explosion started,
    /// else to the spike trap.
    /// </summary>
    private static void ClassifyDamage(FightSide victim, FightSide attacker, bool gunHit, bool explosion)
    {
        var landed = attacker.Fighter.landedHits;
        var blows = landed - attacker.SeenLandedHits;
        attacker.SeenLandedHits = landed;
        var hitPoints = victim.Fighter.getHitPoints();
        var damaged = hitPoints > victim.SeenHitPoints;
        victim.SeenHitPoints = hitPoints;
        if (!damaged || blows > 0)
            return;
        if (gunHit)
            attacker.BulletHits++;
        else if (explosion)
            attacker.RocketHits++;
        else
            victim.SpikeHitsTaken++;
    }

    private static bool IsUpright(FightSide side, Vector3 up, float height) =>
        Vector3.Dot(up, Vector3.UnitY) >= MathF.Cos(UprightDegrees * MathF.PI / 180f) && height >= UprightHeightShare * side.StandingHeight;

    public string Summary() =>
        $"upright {UprightShare:P1} of {UprightSteps} steps; knock-downs {KnockDowns}, get-ups {GetUps}, upright within {RecoverySeconds} s {RecoveredShare:P0}; "
        + $"down: root to {MeanLowestWhileDown:P0} of standing height, pushed {MeanPushWhileDown:F2}; "
        + $"hits {Hits}; farthest {FarthestFromCentre:F2} × maxDistanceFromCenter; lowest body {LowestBody:F2}; escapes {Escapes}; non-finite resets {NonFiniteResets}";

    /// <summary>Tells when a member of an effect pool starts playing.</summary>
    private sealed class PoolWatch(ParticleEffect[] pool)
    {
        private readonly bool[] _wasPlaying = new bool[pool.Length];

        public bool Started()
        {
            var started = false;
            for (var i = 0; i < pool.Length; i++)
            {
                var playing = pool[i] is { IsDestroyed: false, IsStopped: false };
                started |= playing && !_wasPlaying[i];
                _wasPlaying[i] = playing;
            }
            return started;
        }
    }
}

/// <summary>One fighter as the <see cref="FightObserver"/> sees it.</summary>
public sealed class FightSide
{
    internal FightSide(Character fighter)
    {
        Fighter = fighter;
        StandingHeight = fighter.ragdoll!.rootTransform!.Position.Y;
        Bodies = [.. fighter.Node.GetComponentsInChildren<Body>().Where(b => !b.IsKinematic)];
        SeenLandedHits = fighter.landedHits;
        SeenHitPoints = fighter.getHitPoints();
    }

    public Character Fighter { get; }

    public float StandingHeight { get; }

    internal List<Body> Bodies { get; }

    /// <summary>Blows this side landed.</summary>
    public int MeleeHits => Fighter.landedHits;

    /// <summary>Bullets of this side that did damage.</summary>
    public int BulletHits { get; internal set; }

    /// <summary>Missiles of this side that did damage to the opponent.</summary>
    public int RocketHits { get; internal set; }

    /// <summary>Times this side was knocked down.</summary>
    public int KnockDowns { get; internal set; }

    /// <summary>Times this side took damage from the spike trap.</summary>
    public int SpikeHitsTaken { get; internal set; }

    public int UprightSteps { get; internal set; }

    public int UprightGoodSteps { get; internal set; }

    public float UprightShare => UprightSteps == 0 ? 1f : (float)UprightGoodSteps / UprightSteps;

    internal bool WasHit { get; set; }

    internal float? RisingSince { get; set; }

    internal Vector3 DownFrom { get; set; }

    internal float DownLowest { get; set; }

    internal int SeenLandedHits { get; set; }

    internal int SeenHitPoints { get; set; }
}

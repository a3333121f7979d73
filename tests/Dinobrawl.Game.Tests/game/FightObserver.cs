using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// Watches a running fight frame by frame and keeps the feel figures: how upright the upright
/// fighters stay, how knock-downs go, how many blows land, and whether any body escapes the arena.
/// </summary>
internal sealed class FightObserver
{
    /// <summary>An upright fighter's root must stay within this of world up, degrees.</summary>
    public const float UprightDegrees = 35f;

    /// <summary>…and at least this share of its standing height.</summary>
    public const float UprightHeightShare = 0.6f;

    /// <summary>A fighter that starts getting up must be upright again within this, game seconds.</summary>
    public const float RecoverySeconds = 3f;

    private readonly GameStage _stage;
    private readonly Side[] _sides;

    public FightObserver(GameStage stage)
    {
        _stage = stage;
        _sides = [new Side(stage.Player), new Side(stage.Enemy)];
    }

    public int UprightSteps { get; private set; }

    public int UprightGoodSteps { get; private set; }

    public int KnockDowns { get; private set; }

    public int GetUps { get; private set; }

    public int Recovered { get; private set; }

    public int Escapes { get; private set; }

    public float FarthestFromCentre { get; private set; }

    public float LowestBody { get; private set; } = float.MaxValue;

    public int Hits => _sides.Sum(s => s.Fighter.landedHits);

    /// <summary>Over all knock-downs: the lowest root height while down, as a share of the standing height (mean).</summary>
    public float MeanLowestWhileDown => _downLows.Count == 0 ? 1f : _downLows.Average();

    /// <summary>Over all knock-downs: how far the root travelled in the ground plane while down, world units (mean).</summary>
    public float MeanPushWhileDown => _downPushes.Count == 0 ? 0f : _downPushes.Average();

    private readonly List<float> _downLows = [];
    private readonly List<float> _downPushes = [];

    public float UprightShare => UprightSteps == 0 ? 1f : (float)UprightGoodSteps / UprightSteps;

    public float RecoveredShare => GetUps == 0 ? 1f : (float)Recovered / GetUps;

    /// <summary>Runs frames until the fight is over or <paramref name="gameSeconds"/> of game time pass; true when it ended.</summary>
    public bool RunFight(float gameSeconds)
    {
        var end = _stage.Scene.Time.Time + gameSeconds;
        while (_stage.Scene.Time.Time < end)
        {
            _stage.Run();
            Observe();
            if (_stage.Game.getIsGameOver())
                return true;
        }
        return false;
    }

    private void Observe()
    {
        var now = _stage.Scene.Time.Time;
        var centre = _stage.Game.getEnviromentElementsPosition();
        foreach (var side in _sides)
        {
            var r = side.Fighter.ragdoll!;
            var root = r.rootTransform!;
            var ok = IsUpright(side, root.Up, root.Position.Y);
            var hit = r.getIsHit();
            if (hit && !side.WasHit)
            {
                KnockDowns++;
                side.Tally.KnockDowns++;
                side.DownFrom = root.Position;
                side.DownLowest = root.Position.Y;
            }
            if (hit)
                side.DownLowest = MathF.Min(side.DownLowest, root.Position.Y);
            if (!hit && side.WasHit)
            {
                GetUps++;
                side.Tally.GetUps++;
                side.RisingSince = now;
                _downLows.Add(side.DownLowest / side.StandingHeight);
                _downPushes.Add(new Vector2(root.Position.X - side.DownFrom.X, root.Position.Z - side.DownFrom.Z).Length());
            }
            side.WasHit = hit;
            if (side.RisingSince is { } since)
            {
                if (ok && !r.getIsWaitingForYEquals())
                {
                    if (now - since <= RecoverySeconds)
                    {
                        Recovered++;
                        side.Tally.Recovered++;
                    }
                    side.RisingSince = null;
                }
                else if (hit || now - since > RecoverySeconds)
                {
                    side.RisingSince = null;
                }
            }
            if (!hit && !r.getIsWaitingForYEquals() && !side.Fighter.getIsDie())
            {
                UprightSteps++;
                side.Tally.UprightSteps++;
                if (ok)
                {
                    UprightGoodSteps++;
                    side.Tally.UprightGoodSteps++;
                }
            }
            foreach (var body in side.Bodies)
            {
                var p = body.Node.Position;
                var far = new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
                FarthestFromCentre = MathF.Max(FarthestFromCentre, far / r.maxDistanceFromCenter);
                LowestBody = MathF.Min(LowestBody, p.Y);
                if (far > 2f * r.maxDistanceFromCenter || p.Y < -0.5f)
                {
                    Escapes++;
                    side.Tally.Escapes++;
                }
            }
        }
    }

    private static bool IsUpright(Side side, Vector3 up, float height) =>
        Vector3.Dot(up, Vector3.UnitY) >= MathF.Cos(UprightDegrees * MathF.PI / 180f) && height >= UprightHeightShare * side.StandingHeight;

    private sealed class Side(Character fighter)
    {
        public Character Fighter { get; } = fighter;

        public float StandingHeight { get; } = fighter.ragdoll!.rootTransform!.Position.Y;

        public List<Body> Bodies { get; } = fighter.Node.GetComponentsInChildren<Body>().Where(b => !b.IsKinematic).ToList();

        public bool WasHit { get; set; }

        public float? RisingSince { get; set; }

        public Vector3 DownFrom { get; set; }

        public float DownLowest { get; set; }

        public SpeciesTally Tally { get; } = new() { Character = fighter.characterIndex };
    }

    /// <summary>Each side's figures, keyed by its dinosaur (hits are read when asked).</summary>
    public IEnumerable<SpeciesTally> Tallies()
    {
        foreach (var side in _sides)
        {
            side.Tally.Hits = side.Fighter.landedHits;
            yield return side.Tally;
        }
    }

    public string Summary() =>
        $"upright {UprightShare:P1} of {UprightSteps} steps; knock-downs {KnockDowns}, get-ups {GetUps}, upright within {RecoverySeconds} s {RecoveredShare:P0}; "
        + $"down: root to {MeanLowestWhileDown:P0} of standing height, pushed {MeanPushWhileDown:F2}; "
        + $"hits {Hits}; farthest {FarthestFromCentre:F2} × maxDistanceFromCenter; lowest body {LowestBody:F2}; escapes {Escapes}; non-finite resets {_stage.Physics.NonFiniteResets}";
}

/// <summary>One fighter's feel figures in one fight, or summed over several of its dinosaur.</summary>
internal sealed class SpeciesTally
{
    public int Character { get; init; }

    public int Fights { get; set; } = 1;

    public int UprightSteps { get; set; }

    public int UprightGoodSteps { get; set; }

    public int KnockDowns { get; set; }

    public int GetUps { get; set; }

    public int Recovered { get; set; }

    public int Hits { get; set; }

    public int Escapes { get; set; }

    public void Add(SpeciesTally other)
    {
        Fights += other.Fights;
        UprightSteps += other.UprightSteps;
        UprightGoodSteps += other.UprightGoodSteps;
        KnockDowns += other.KnockDowns;
        GetUps += other.GetUps;
        Recovered += other.Recovered;
        Hits += other.Hits;
        Escapes += other.Escapes;
    }

    public override string ToString() =>
        $"upright {(float)UprightGoodSteps / Math.Max(1, UprightSteps):P1}, knock-downs {KnockDowns}, get-ups upright within {FightObserver.RecoverySeconds} s "
        + $"{(float)Recovered / Math.Max(1, GetUps):P0} of {GetUps}, hits landed per fight {(float)Hits / Math.Max(1, Fights):F1}, frames out or under {Escapes}";
}

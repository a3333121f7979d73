using System.Numerics;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// Runs a test stage's fight under the game's own <see cref="Feel.FightObserver"/>, which keeps the
/// feel figures (the simulate command reports the same ones).
/// </summary>
internal sealed class FightObserver
{
    public const float UprightDegrees = Feel.FightObserver.UprightDegrees;

    public const float UprightHeightShare = Feel.FightObserver.UprightHeightShare;

    public const float RecoverySeconds = Feel.FightObserver.RecoverySeconds;

    private readonly GameStage _stage;
    private readonly Feel.FightObserver _watch;

    public FightObserver(GameStage stage)
    {
        _stage = stage;
        _watch = new Feel.FightObserver(stage.Game);
        _risers = [.. _watch.Sides.Select(side => new Riser(side))];
    }

    private readonly Riser[] _risers;

    public int UprightSteps => _watch.UprightSteps;

    public int UprightGoodSteps => _watch.UprightGoodSteps;

    public int KnockDowns => _watch.KnockDowns;

    public int GetUps => _watch.GetUps;

    public int Recovered => _watch.Recovered;

    public int Escapes => _watch.Escapes;

    public float FarthestFromCentre => _watch.FarthestFromCentre;

    public float LowestBody => _watch.LowestBody;

    public int Hits => _watch.Hits;

    public float MeanLowestWhileDown => _watch.MeanLowestWhileDown;

    public float MeanPushWhileDown => _watch.MeanPushWhileDown;

    public float UprightShare => _watch.UprightShare;

    public float RecoveredShare => _watch.RecoveredShare;

    /// <summary>Runs frames until the fight is over or <paramref name="gameSeconds"/> of game time pass; true when it ended.</summary>
    public bool RunFight(float gameSeconds)
    {
        var end = _stage.Scene.Time.Time + gameSeconds;
        while (_stage.Scene.Time.Time < end)
        {
            _stage.Run();
            _watch.Observe();
            foreach (var riser in _risers)
                riser.Observe(_stage.Scene.Time.Time);
            if (_stage.Game.getIsGameOver())
                return true;
        }
        return false;
    }

    public string Summary() => _watch.Summary();

    /// <summary>Every failed get-up of this fight with its trace, and any rise the watch did not see to its end.</summary>
    public IEnumerable<string> GetUpNotes()
    {
        foreach (var riser in _risers)
        {
            var who = $"dinosaur {riser.Side.Fighter.characterIndex}";
            foreach (var f in riser.Failures)
                yield return $"{who} failed to get up: {f}";
            if (riser.Unfinished is { } u)
                yield return $"{who} still rising when the watch stopped (not counted): {u}";
        }
    }

    /// <summary>Each side's figures, keyed by its dinosaur; the frames with a body out or under are the fight's.</summary>
    public IEnumerable<SpeciesTally> Tallies()
    {
        foreach (var riser in _risers)
        {
            var side = riser.Side;
            yield return new SpeciesTally
            {
                Character = side.Fighter.characterIndex,
                UprightSteps = side.UprightSteps,
                UprightGoodSteps = side.UprightGoodSteps,
                KnockDowns = side.KnockDowns,
                GetUps = riser.GetUps,
                Recovered = riser.Recovered,
                Interrupted = riser.Interrupted,
                Unfinished = riser.Unfinished != null ? 1 : 0,
                Hits = side.MeleeHits,
            };
        }
    }

    /// <summary>
    /// One side's get-ups and how many were upright again in time, by the same marks as the whole
    /// fight's. A get-up counts once its outcome is known: upright again, or the time ran out. One cut
    /// short by a new knock-down is a blow, not a failed get-up, and one still rising when the watch
    /// stops has no outcome; both are kept apart. Every failed get-up keeps a short trace of its rise.
    /// </summary>
    private sealed class Riser(Feel.FightSide side)
    {
        private const float TraceEverySeconds = 0.25f;

        private readonly System.Text.StringBuilder _trace = new();
        private bool _wasHit;
        private float _downSince;
        private float? _risingSince;
        private float _lastTraced;

        public Feel.FightSide Side { get; } = side;

        public int GetUps { get; private set; }

        public int Recovered { get; private set; }

        /// <summary>Get-ups cut short by a new knock-down before the fighter was upright again (not in <see cref="GetUps"/>).</summary>
        public int Interrupted { get; private set; }

        /// <summary>Failed get-ups, each with the trace of its rise.</summary>
        public List<string> Failures { get; } = [];

        /// <summary>The rise still under way when the watch stopped, if any (not in <see cref="GetUps"/>).</summary>
        public string? Unfinished => _risingSince != null ? _trace.ToString() : null;

        public void Observe(float now)
        {
            var r = Side.Fighter.ragdoll;
            if (Side.Fighter.IsDestroyed || r?.rootTransform is not { } root)
                return;
            var hit = r.getIsHit();
            if (hit && !_wasHit)
                _downSince = now;
            if (!hit && _wasHit)
            {
                _risingSince = now;
                _trace.Clear().Append($"at {now:F1} s, down {now - _downSince:F2} s after {r.getLastHitAnimationStateName() ?? "no attack"}:");
                _lastTraced = float.NegativeInfinity;
            }
            _wasHit = hit;
            if (_risingSince is not { } since)
                return;
            var upright = Vector3.Dot(root.Up, Vector3.UnitY) >= MathF.Cos(UprightDegrees * MathF.PI / 180f)
                && root.Position.Y >= UprightHeightShare * Side.StandingHeight;
            if (now - _lastTraced >= TraceEverySeconds)
            {
                _lastTraced = now;
                Sample(r, root, now - since);
            }
            if (upright && !r.getIsWaitingForYEquals())
            {
                GetUps++;
                if (now - since <= RecoverySeconds)
                    Recovered++;
                else
                    Failures.Add("late " + _trace);
                _risingSince = null;
            }
            else if (now - since > RecoverySeconds)
            {
                GetUps++;
                Failures.Add("not upright " + _trace);
                _risingSince = null;
            }
            else if (hit)
            {
                Interrupted++;
                _risingSince = null;
            }
        }

        /// <summary>Root height (share of standing), tilt from upright, still waiting to come level, and the anchor's gap to the root.</summary>
        private void Sample(Ragdoll r, Engine.Node root, float t)
        {
            var p = root.Position;
            var anchor = r.balancer?.Node.Position ?? p;
            var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(root.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            var gap = new Vector2(anchor.X - p.X, anchor.Z - p.Z).Length();
            _trace.Append($" [{t:F2} s: height {p.Y / Side.StandingHeight:P0}, tilt {tilt:F0}°{(r.getIsWaitingForYEquals() ? ", waiting" : "")}, anchor {gap:F2} off at {anchor.Y / Side.StandingHeight:P0}]");
        }
    }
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

    public int Interrupted { get; set; }

    public int Unfinished { get; set; }

    public int Hits { get; set; }

    public void Add(SpeciesTally other)
    {
        Fights += other.Fights;
        UprightSteps += other.UprightSteps;
        UprightGoodSteps += other.UprightGoodSteps;
        KnockDowns += other.KnockDowns;
        GetUps += other.GetUps;
        Recovered += other.Recovered;
        Interrupted += other.Interrupted;
        Unfinished += other.Unfinished;
        Hits += other.Hits;
    }

    public override string ToString() =>
        $"upright {(float)UprightGoodSteps / Math.Max(1, UprightSteps):P1}, knock-downs {KnockDowns}, get-ups upright within {FightObserver.RecoverySeconds} s "
        + $"{(float)Recovered / Math.Max(1, GetUps):P0} of {GetUps} (besides: {Interrupted} cut short by a new knock-down, {Unfinished} unfinished at the end), hits landed per fight {(float)Hits / Math.Max(1, Fights):F1}";
}

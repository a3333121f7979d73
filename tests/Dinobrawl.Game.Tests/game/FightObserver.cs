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
                Hits = side.MeleeHits,
            };
        }
    }

    /// <summary>One side's get-ups and how many were upright again in time, by the same marks as the whole fight's.</summary>
    private sealed class Riser(Feel.FightSide side)
    {
        private bool _wasHit;
        private float? _risingSince;

        public Feel.FightSide Side { get; } = side;

        public int GetUps { get; private set; }

        public int Recovered { get; private set; }

        public void Observe(float now)
        {
            var r = Side.Fighter.ragdoll;
            if (Side.Fighter.IsDestroyed || r?.rootTransform is not { } root)
                return;
            var hit = r.getIsHit();
            if (!hit && _wasHit)
            {
                GetUps++;
                _risingSince = now;
            }
            _wasHit = hit;
            if (_risingSince is not { } since)
                return;
            var upright = Vector3.Dot(root.Up, Vector3.UnitY) >= MathF.Cos(UprightDegrees * MathF.PI / 180f)
                && root.Position.Y >= UprightHeightShare * Side.StandingHeight;
            if (upright && !r.getIsWaitingForYEquals())
            {
                if (now - since <= RecoverySeconds)
                    Recovered++;
                _risingSince = null;
            }
            else if (hit || now - since > RecoverySeconds)
            {
                if (hit)
                    Interrupted++;
                _risingSince = null;
            }
        }

        /// <summary>Get-ups cut short by a new knock-down before the fighter was upright again.</summary>
        public int Interrupted { get; private set; }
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
        Hits += other.Hits;
    }

    public override string ToString() =>
        $"upright {(float)UprightGoodSteps / Math.Max(1, UprightSteps):P1}, knock-downs {KnockDowns}, get-ups upright within {FightObserver.RecoverySeconds} s "
        + $"{(float)Recovered / Math.Max(1, GetUps):P0} of {GetUps} ({Interrupted} cut short by a new knock-down), hits landed per fight {(float)Hits / Math.Max(1, Fights):F1}";
}

namespace Dinobrawl.Simulate;

/// <summary>The feel figures over many fights, and the speed of the run.</summary>
internal sealed class FeelTotals
{
    private int _uprightSteps;
    private int _uprightGood;
    private int _getUps;
    private int _gotUpInTime;

    public int Fights { get; private set; }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public int Undecided { get; private set; }

    public int MeleeHits { get; private set; }

    public float FarthestFromCentre { get; private set; }

    public int BelowGroundFrames { get; private set; }

    public int NonFiniteResets { get; private set; }

    /// <summary>Game seconds simulated, screens included.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Game seconds of the fights alone, from each start to its knock-out.</summary>
    public double FightGameSeconds { get; private set; }

    /// <summary>Real seconds the scene's frames took over those fight seconds.</summary>
    public double FightWallSeconds { get; private set; }

    /// <summary>Where the fights' wall time went, summed over the run.</summary>
    public PhaseTimes Phases { get; } = new();

    /// <summary>
    /// The first fight's share of <see cref="Phases"/>: a process's first fight also pays for compiling
    /// the game's code and for making its sounds, so the timing gives it apart from the rest.
    /// </summary>
    public PhaseTimes FirstFightPhases { get; private set; } = new();

    /// <summary>Game seconds of fighting simulated per real second: the headless fight speed.</summary>
    public double FightSpeed => FightWallSeconds > 0 ? FightGameSeconds / FightWallSeconds : 0;

    /// <summary>Share of the upright fighters' frames spent upright (0..1).</summary>
    public float UprightShare => _uprightSteps == 0 ? 1f : (float)_uprightGood / _uprightSteps;

    /// <summary>Share of get-ups that were upright again within 3 game seconds (0..1).</summary>
    public float UpInTimeShare => _getUps == 0 ? 1f : (float)_gotUpInTime / _getUps;

    public float MeleeHitsPerFight => Fights == 0 ? 0f : (float)MeleeHits / Fights;

    public void Add(FightRecord f)
    {
        Fights++;
        switch (f.Winner)
        {
            case Winner.Player:
                Won++;
                break;
            case Winner.Enemy:
                Lost++;
                break;
            default:
                Undecided++;
                break;
        }
        _uprightSteps += f.UprightSteps;
        _uprightGood += f.UprightGoodSteps;
        _getUps += f.GetUps;
        _gotUpInTime += f.GotUpInTime;
        MeleeHits += f.Player.MeleeHits + f.Enemy.MeleeHits;
        FarthestFromCentre = MathF.Max(FarthestFromCentre, f.FarthestFromCentre);
        BelowGroundFrames += f.BelowGroundFrames;
        NonFiniteResets += f.NonFiniteResets;
        GameSeconds += f.SceneSeconds;
        FightGameSeconds += f.FightSeconds;
        FightWallSeconds += f.FightWallSeconds;
        Phases.Add(f.Phases);
        if (Fights == 1)
            FirstFightPhases = f.Phases;
    }
}

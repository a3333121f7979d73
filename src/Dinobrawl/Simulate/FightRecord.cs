namespace Dinobrawl.Simulate;

/// <summary>One side of a simulated fight: what it landed, what it suffered, how upright it stayed.</summary>
internal sealed record SideRecord(
    string Species,
    int WeaponLevel,
    int MeleeHits,
    int BulletHits,
    int RocketHits,
    int KnockDowns,
    int SpikeHitsTaken,
    float UprightShare);

/// <summary>Who won a simulated fight; <see cref="None"/> when it ran out of time.</summary>
internal enum Winner
{
    None,
    Player,
    Enemy,
}

/// <summary>
/// One simulated fight as the report shows it. Levels are numbered from 1 as the game shows them;
/// seconds are game seconds from the start of the fight to the knock-out.
/// </summary>
internal sealed record FightRecord
{
    public required int Level { get; init; }

    public required string Arena { get; init; }

    public required SideRecord Player { get; init; }

    public required SideRecord Enemy { get; init; }

    public required Winner Winner { get; init; }

    public required float FightSeconds { get; init; }

    /// <summary>Times the spike trap fired during the fight.</summary>
    public required int SpikeTrapTriggers { get; init; }

    /// <summary>The buttons pressed around the fight, by node name, in order.</summary>
    public IReadOnlyList<string> Pressed { get; init; } = [];

    public required int GoldAfter { get; init; }

    public required float ChestFillAfter { get; init; }

    /// <summary>The dinosaur unlocked after this fight; null for none.</summary>
    public string? Unlocked { get; init; }

    /// <summary>What the simulator did without a screen (empty when every step went through the real buttons).</summary>
    public IReadOnlyList<string> Fallbacks { get; init; } = [];

    /// <summary>Why the run could not go on after this fight; null when it could.</summary>
    public string? Stuck { get; init; }

    // Feel figures of this fight, summed over the run for the summary.
    public required int UprightSteps { get; init; }

    public required int UprightGoodSteps { get; init; }

    public required int GetUps { get; init; }

    public required int GotUpInTime { get; init; }

    public required float FarthestFromCentre { get; init; }

    public required int BelowGroundFrames { get; init; }

    public required int NonFiniteResets { get; init; }

    /// <summary>Game seconds the whole scene ran, screens included (for the speed figure).</summary>
    public required float SceneSeconds { get; init; }

    /// <summary>
    /// Real seconds the scene's own frames took from the fight's start to the knock-out (or the cap),
    /// without the watching and the pressing around them: the fight speed figure's wall time.
    /// </summary>
    public required double FightWallSeconds { get; init; }

    /// <summary>Where the fight's wall time went, phase by phase (not part of what a seeded run must repeat).</summary>
    public PhaseTimes Phases { get; init; } = new();
}

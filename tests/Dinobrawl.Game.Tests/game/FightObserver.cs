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
    }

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
            if (_stage.Game.getIsGameOver())
                return true;
        }
        return false;
    }

    public string Summary() => _watch.Summary();
}

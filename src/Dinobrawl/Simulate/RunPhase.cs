namespace Dinobrawl.Simulate;

/// <summary>Where a simulated fight's wall time goes, from building its scene to leaving its last screen.</summary>
internal enum RunPhase
{
    /// <summary>Putting the game's scene together (stage, HUD, screens, controller, sounds), before the first frame.</summary>
    SceneBuild,

    /// <summary>Frames until both fighters stand in the arena, and frames that rebuild a fighter (a dinosaur picked in the carousel).</summary>
    LevelBuild,

    /// <summary>The start-fight panel and its popups, fighters standing.</summary>
    BeforeFight,

    /// <summary>From the fight's start to the knock-out.</summary>
    Fight,

    /// <summary>From the knock-out to the game-over panel: the slow motion.</summary>
    KnockOut,

    /// <summary>The game-over panel, the multiplier and the chest, until next level or restart.</summary>
    AfterFight,
}

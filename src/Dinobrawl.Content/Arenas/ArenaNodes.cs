namespace Dinobrawl.Content.Arenas;

/// <summary>The names of the nodes every arena template is built with.</summary>
public static class ArenaNodes
{
    public const string Elements = "Elements";
    public const string Wrapper = "Wrapper";
    public const string Ground = "Ground";

    /// <summary>Under the arena's root: the pieces that do not drift with the fight (sliding obstacles and their tracks).</summary>
    public const string Fixtures = "Fixtures";

    /// <summary>Props left ready for the turning-scenery script (pterosaurs circling, smoke wheeling).</summary>
    public const string TurningProp = "TurningProp";

    /// <summary>Obstacles that slide back and forth (a drifting log, a raft, a tumbleweed).</summary>
    public const string SlidingProp = "SlidingProp";
}

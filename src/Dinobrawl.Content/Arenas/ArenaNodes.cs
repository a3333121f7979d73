namespace Dinobrawl.Content.Arenas;

/// <summary>The names of the nodes every arena template is built with.</summary>
public static class ArenaNodes
{
    public const string Elements = "Elements";
    public const string Wrapper = "Wrapper";
    public const string Ground = "Ground";

    /// <summary>Props left ready for the turning-scenery script (pterosaurs circling, smoke wheeling).</summary>
    public const string TurningProp = "TurningProp";

    /// <summary>Props left ready to slide back and forth (a drifting log).</summary>
    public const string SlidingProp = "SlidingProp";
}

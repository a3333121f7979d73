namespace Dinobrawl.Content.Arenas;

/// <summary>The arenas in level order: a jungle clearing, a desert canyon, a volcanic plain and, fogged, a misty swamp.</summary>
public static class ArenaCatalog
{
    /// <summary>The arena whose fog the game switches on.</summary>
    public const int FoggedIndex = 3;

    public static IReadOnlyList<ArenaDefinition> CreateAll() =>
    [
        JungleClearing.Create(),
        DesertCanyon.Create(),
        VolcanicPlain.Create(),
        MistySwamp.Create(),
    ];
}

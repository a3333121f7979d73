namespace Dinobrawl.StoreProbe;

/// <summary>
/// The keys the probe writes on every save, all to the same counter value: integers as the value,
/// floats as the value converted to float. A file that holds different values under them is a torn save.
/// </summary>
public static class ProbeKeys
{
    public static readonly string[] Ints = ["current_level", "player_gold", "quote\"and\\slash", "line\nbreak"];

    public static readonly string[] Floats = ["bonus_prize_percent", "ünïcödé 🦖", "{\"not\": \"json\"}"];

    /// <summary>The first line the probe prints, once it has loaded: "loaded N".</summary>
    public const string LoadedPrefix = "loaded ";

    /// <summary>Printed after the probe's first successful save: "saved N".</summary>
    public const string SavedPrefix = "saved ";
}

namespace Dinobrawl.Engine;

/// <summary>
/// Collision layer names, 32 at most. The names the game relies on are registered up front; more can
/// be registered by content. Which layers collide is the physics world's matrix, not kept here.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    public const string PlayerNoSelfCollision = "PlayerDontColideWithSelf";
    public const string OpponentNoSelfCollision = "OpponentDontColideWithSelf";

    private static readonly string?[] Names = new string?[Count];
    private static readonly Lock Gate = new();

    static Layers()
    {
        string[] builtIn =
        [
            "Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI",
            PlayerNoSelfCollision, OpponentNoSelfCollision, "Props", "Effects", "Weapons",
        ];
        for (var i = 0; i < builtIn.Length; i++)
            Names[i] = builtIn[i];
    }

    /// <summary>Index of a layer name, or -1 when the name is unknown.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Names[i] == name)
                    return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>Returns the index of the name, registering it in the first free slot if needed.</summary>
    public static int Register(string name)
    {
        lock (Gate)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Names[i] == name)
                    return i;
            }
            for (var i = 0; i < Count; i++)
            {
                if (Names[i] == null)
                {
                    Names[i] = name;
                    return i;
                }
            }
        }
        throw new InvalidOperationException($"No free collision layer for '{name}' (at most {Count}).");
    }

    /// <summary>A bit mask of the named layers; unknown names are skipped.</summary>
    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }
}

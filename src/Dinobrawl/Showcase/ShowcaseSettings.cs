namespace Dinobrawl.Showcase;

/// <summary>
/// What the showcase starts with. <see cref="Species"/> null shows the contact sheet (all six side
/// by side) when <see cref="Sheet"/> is set, else the first species; <see cref="Clip"/> is a state
/// name, matched without regard to case or spaces; <see cref="Limp"/> hangs the physical skeleton
/// from its balancer with its drives off.
/// </summary>
public sealed record ShowcaseSettings
{
    public int? Species { get; init; }

    public int Arena { get; init; }

    public string? Clip { get; init; }

    public bool Limp { get; init; }

    public bool Sheet { get; init; }

    /// <summary>Holds the clip at this many seconds instead of playing it (for pictures of one moment).</summary>
    public float? At { get; init; }

    /// <summary>The turntable stands still (pictures are taken from the same side every time).</summary>
    public bool Still { get; init; }
}

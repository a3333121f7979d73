namespace Dinobrawl.Content.Rig;

/// <summary>
/// One attack clip: rest, the three key poses (drawing back, hitting, coming back), rest again at
/// <see cref="LengthSeconds"/>. The contact window — the clip's two contact marks — opens at
/// <see cref="ContactOnSeconds"/> and closes at <see cref="ContactOffSeconds"/>; it spans the strike.
/// All times in clip seconds at speed 1.
/// </summary>
public sealed record AttackDefinition
{
    public required AttackKind Kind { get; init; }

    public required float LengthSeconds { get; init; }

    public required PoseDefinition Anticipation { get; init; }

    public required PoseDefinition Strike { get; init; }

    public required PoseDefinition Recovery { get; init; }

    public required float ContactOnSeconds { get; init; }

    public required float ContactOffSeconds { get; init; }
}

using Dinobrawl.Engine;

namespace Dinobrawl.Content.Arenas;

/// <summary>
/// One arena: its name, the turns (degrees about the vertical) the levels cycle through, the sky,
/// ambient light and fog, the ground colours, and the scenery — props and backdrop — built under
/// the wrapper node by <see cref="Scenery"/>.
/// </summary>
public sealed record ArenaDefinition
{
    public required string Name { get; init; }

    public required float[] YEulerAngles { get; init; }

    public required Color SkyTop { get; init; }

    public required Color SkyHorizon { get; init; }

    public required Color Ambient { get; init; }

    public bool Fog { get; init; }

    public Color FogColor { get; init; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; init; } = 0.02f;

    public required Color Ground { get; init; }

    public required Color GroundRim { get; init; }

    /// <summary>Builds the props and backdrop under the wrapper node.</summary>
    public required Action<Node> Scenery { get; init; }

    /// <summary>
    /// Builds, under the fixtures node, what stays put while the scenery drifts with the fight: the
    /// sliding obstacles, whose paths are fixed in the world, and their tracks. None: no fixtures.
    /// </summary>
    public Action<Node>? Fixtures { get; init; }
}

/*
 * Builds the roster from the species factories, keeping list positions equal to each shown Index,
 * such as 2 for Triceratops.
 */
using Dinobrawl.Content.Rig;

namespace Dinobrawl.Content.Species;

/// <summary>The six dinosaurs in character-index order.</summary>
public static class SpeciesCatalog
{
    public static IReadOnlyList<SpeciesDefinition> CreateAll() =>
    [
        Parazaurolof.Create(),
        Velociraptor.Create(),
        Triceratops.Create(),
        TRex.Create(),
        Spinosaurus.Create(),
        Stegosaurus.Create(),
    ];
}

/*
 * Checks the load from both sides: the shared library must hold the full roster in order, and a
 * deliberately broken catalog must be refused with all its faults in one exception.
 */
using Dinobrawl.Content.Arenas;
using Dinobrawl.Content.Species;
using Dinobrawl.Content.Validation;

namespace Dinobrawl.Content.Tests;

public class ContentLibraryTests
{
    [Fact]
    public void Every_species_loads_with_its_fighter_and_menu_dinosaur_and_the_arenas_in_order()
    {
        var library = Content.Library;
        Assert.Equal(SpeciesValidator.RosterNames, library.Species.Select(s => s.Name));
        Assert.Equal(6, library.Fighters.Count);
        Assert.Equal(6, library.MenuDinos.Count);
        Assert.Equal(SpeciesValidator.RosterNames, library.Fighters.Select(t => t.Name));
        Assert.True(library.Arenas.Count >= 4);
        Assert.True(library.LoadTime > TimeSpan.Zero);
    }

    [Fact]
    public void Broken_content_stops_the_load_with_every_fault_named()
    {
        var species = SpeciesCatalog.CreateAll().ToList();
        // Needs a Neck bone with a body; a missing body would throw here, before the load is
        // tried.
        species[3] = species[3].WithBone("Neck", b => b with { Body = b.Body! with { Mass = 0f } });
        species[1] = species[1] with { GroundMarkerDiameter = -1f };
        var e = Assert.Throws<ContentException>(() => ContentLibrary.Load(species, ArenaCatalog.CreateAll()));
        // Two faults in two species must give exactly two errors, so the load may neither stop at
        // the first nor report one twice.
        Assert.Equal(2, e.Errors.Count);
        Assert.Contains("Species 'T-Rex': Bones[2] 'Neck'.Body.Mass: 0 must be finite and above 0.", e.Message, StringComparison.Ordinal);
        Assert.Contains("Species 'Velociraptor': GroundMarkerDiameter:", e.Message, StringComparison.Ordinal);
    }
}

using System.Diagnostics;
using Dinobrawl.Content.Arenas;
using Dinobrawl.Content.Building;
using Dinobrawl.Content.Rig;
using Dinobrawl.Content.Species;
using Dinobrawl.Content.Stage;
using Dinobrawl.Content.Validation;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Content;

/// <summary>
/// All of the game's content, loaded once at start-up: the six species checked and turned into
/// animator controllers, fighter templates (by character index) and menu dinosaurs; the arena
/// templates in level order; and the fight stage. <see cref="Load()"/> checks everything before it
/// builds anything and throws a <see cref="ContentException"/> that lists every fault found.
/// </summary>
public sealed class ContentLibrary
{
    private ContentLibrary(IReadOnlyList<SpeciesDefinition> species, IReadOnlyList<ArenaDefinition> arenas)
    {
        Species = species;
        ArenaDefinitions = arenas;
        Controllers = species.Select(ControllerFactory.Create).ToArray();
        Fighters = species.Select((s, i) => FighterTemplate.Create(s, Controllers[i])).ToArray();
        MenuDinos = species.Select((s, i) => MenuDinoTemplate.Create(s, Controllers[i])).ToArray();
        Arenas = arenas.Select(ArenaTemplate.Create).ToArray();
        FightStage = Stage.FightStage.Create();
    }

    public IReadOnlyList<SpeciesDefinition> Species { get; }

    public IReadOnlyList<ArenaDefinition> ArenaDefinitions { get; }

    /// <summary>One controller per species, shared by its fighter and its menu dinosaur.</summary>
    public IReadOnlyList<AnimatorController> Controllers { get; }

    /// <summary>The fighter templates by character index.</summary>
    public IReadOnlyList<Template> Fighters { get; }

    /// <summary>The menu dinosaurs by character index.</summary>
    public IReadOnlyList<Template> MenuDinos { get; }

    /// <summary>The arena templates in level order.</summary>
    public IReadOnlyList<Template> Arenas { get; }

    public Template FightStage { get; }

    /// <summary>Wall-clock time Load took, checks and building included.</summary>
    public TimeSpan LoadTime { get; private set; }

    /// <summary>Loads the game's own content.</summary>
    public static ContentLibrary Load() => Load(SpeciesCatalog.CreateAll(), ArenaCatalog.CreateAll());

    /// <summary>Checks the given species and arenas, then builds from them.</summary>
    public static ContentLibrary Load(IReadOnlyList<SpeciesDefinition> species, IReadOnlyList<ArenaDefinition> arenas)
    {
        var clock = Stopwatch.StartNew();
        var errors = new List<ContentError>();
        errors.AddRange(SpeciesValidator.CheckRoster(species));
        errors.AddRange(ArenaValidator.Check(arenas));
        if (errors.Count > 0)
            throw new ContentException(errors);

        ContentLibrary library;
        try
        {
            library = new ContentLibrary(species, arenas);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // The clip and controller builders refuse what the checks above did not foresee.
            throw new ContentException([new ContentError("Content", "Build", e.Message)]);
        }
        library.LoadTime = clock.Elapsed;
        return library;
    }
}

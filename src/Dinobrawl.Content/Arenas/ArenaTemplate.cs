using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Arenas;

/// <summary>
/// Builds an arena: the root carries the <see cref="Environment3D"/> record and the scene's look
/// (<see cref="SceneEnvironment"/>); under it "Elements" holds the ground and follows the middle of
/// the fight, and under that "Wrapper" holds the props and backdrop, which the game moves back by a
/// tenth so the scenery drifts slowly past. Beside them "Fixtures" holds what must not drift: the
/// sliding obstacles and their tracks.
/// </summary>
public static class ArenaTemplate
{
    public static Template Create(ArenaDefinition arena) => new(arena.Name, root => Build(root, arena));

    public static void Build(Node root, ArenaDefinition arena)
    {
        var env = root.AddComponent<SceneEnvironment>();
        env.SkyTop = arena.SkyTop;
        env.SkyHorizon = arena.SkyHorizon;
        env.Ambient = arena.Ambient;
        env.FogEnabled = arena.Fog;
        env.FogColor = arena.FogColor;
        env.FogDensity = arena.FogDensity;

        var elements = root.AddChild(ArenaNodes.Elements);
        ArenaKit.Ground(elements, arena.Ground, arena.GroundRim);
        var wrapper = elements.AddChild(ArenaNodes.Wrapper);
        arena.Scenery(wrapper);
        if (arena.Fixtures is { } fixtures)
            fixtures(root.AddChild(ArenaNodes.Fixtures));

        var record = root.AddComponent<Environment3D>();
        record.elements = elements;
        record.wrapper = wrapper;
        record.yEulerAngles = [.. arena.YEulerAngles];
    }
}

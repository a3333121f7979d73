/*
 * Describes a lava arena and supplies the callbacks that fill it. Create stores Build and
 * BuildFixtures in the definition without running them. Build scatters patches, lava pools, rocks,
 * spires and far volcanoes from one seeded generator, then adds the moving props; BuildFixtures
 * adds the lava channel and its drifting slab. Spire is the local prop maker, used for both the
 * low and the tall rocks.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using static Dinobrawl.Content.Arenas.ArenaKit;

namespace Dinobrawl.Content.Arenas;

/// <summary>A black basalt plain with glowing lava pools and jagged spires, smoking volcanoes on the horizon under a red sky.</summary>
internal static class VolcanicPlain
{
    public static ArenaDefinition Create() => new()
    {
        Name = "Volcanic Plain",
        YEulerAngles = [0f, 110f, 220f, 300f],
        SkyTop = Color.FromBytes(70, 44, 50),
        SkyHorizon = Color.FromBytes(232, 132, 82),
        Ambient = new Color(0.44f, 0.33f, 0.3f),
        Ground = Color.FromBytes(72, 62, 60),
        GroundRim = Color.FromBytes(54, 46, 46),
        Scenery = Build,
        Fixtures = BuildFixtures,
    };

    private static void Build(Node w)
    {
        var r = new PropRandom(37);
        var basalt = Color.FromBytes(58, 50, 50);
        var ash = Color.FromBytes(112, 104, 100);
        var lava = Color.FromBytes(255, 122, 34);
        var smoke = Color.FromBytes(96, 88, 88);

        Patch(w, Vector3.Zero, 20f, Color.FromBytes(92, 84, 80), squash: 0.55f);
        Scatter(w, r, 18, 8f, 45f, (p, at, rr) => Patch(p, at, rr.Range(3f, 8f), ash, rr.Range(0.5f, 1f), rr.Range(0f, 180f)));
        Scatter(w, r, 8, ClearRadius + 1f, 40f, (p, at, rr) =>
            Pool(p, at, rr.Range(2.5f, 6f), lava, Color.FromBytes(40, 32, 32), rr.Range(0.5f, 0.9f), rr.Range(0f, 180f), glowing: true));
        // Spire serves two rings: here up to 2.2 high between ClearRadius and LowRadius, and
        // further down 5 to 14 high from LowRadius outwards.
        Scatter(w, r, 24, ClearRadius, LowRadius, (p, at, rr) => Spire(p, at, rr.Range(0.8f, 2.2f), basalt, rr));
        Scatter(w, r, 14, ClearRadius, LowRadius, (p, at, rr) => Rock(p, at, rr.Range(0.6f, 1.6f), basalt, rr));
        Scatter(w, r, 16, LowRadius, 58f, (p, at, rr) => Spire(p, at, rr.Range(5f, 14f), basalt, rr));
        Scatter(w, r, 8, LowRadius, 50f, (p, at, rr) => DeadTree(p, at, rr.Range(5f, 8f), Color.FromBytes(44, 38, 36), rr));
        Scatter(w, r, 5, 70f, 100f, (p, at, rr) => Volcano(p, at, rr.Range(40f, 60f), rr.Range(26f, 40f), Color.FromBytes(66, 52, 50), lava, smoke, rr));
        Scatter(w, r, 10, 72f, 105f, (p, at, rr) => Hill(p, at, rr.Range(30f, 50f), rr.Range(10f, 20f), Color.FromBytes(80, 60, 58), null, rr));
        MovingProps.Wheeling(Flock(w, 26f, 28f, 3, Color.FromBytes(70, 50, 46), Color.FromBytes(110, 66, 56)), 7f);
        MovingProps.FireWhirl(w, new Vector3(12f, 0f, 33f), 6f, lava, smoke);
        MovingProps.FireWhirl(w, new Vector3(-31f, 0f, 12f), 5f, lava, smoke);
        // The clouds draw from the same generator after the scattering, so a change to the draws
        // above also moves them. With a radius of 65 they lie 52 to 71.5 from the axis, between
        // heights 34 and 42.
        MovingProps.Clouds(w, 38f, 65f, 5, Color.FromBytes(84, 70, 70), 3f, r);
    }

    /// <summary>A lava channel beyond the fighting circle, a basalt slab floating up and down it.</summary>
    private static void BuildFixtures(Node f)
    {
        // The lava, rim and basalt colours repeat those in Build, so a recolour has to be made in
        // both methods.
        var lava = Color.FromBytes(255, 122, 34);
        Pool(f, new Vector3(1f, 0f, 19f), 16f, lava, Color.FromBytes(40, 32, 32), 0.24f, glowing: true);
        // Runs from x = -4 to x = 6, whose midpoint is the channel's centre at x = 1.
        MovingProps.Slab(f, new Vector3(-4f, 0.02f, 19f), new Vector3(10f, 0f, 0f), Color.FromBytes(58, 50, 50), lava);
    }

    /// <summary>A cluster of jagged basalt cones.</summary>
    private static Node Spire(Node parent, Vector3 at, float height, Color color, PropRandom r)
    {
        // Each spire takes three draws in a fixed order: yaw, tilt about X, tilt about Z.
        var n = Add(parent, "Spire", at, r.Range(0f, 360f));
        // A cone is placed by its middle, so a centre at half the height puts the base at ground
        // level before tilting; a height of 10 has its centre at y = 5.
        Shape(n, ShapeKind.Cone, new Vector3(height * 0.5f, height, height * 0.5f), new Vector3(0f, height * 0.5f, 0f), color,
            new Vector3(r.Range(-8f, 8f), 0f, r.Range(-8f, 8f)));
        // The two side cones lean away from the main one, this one towards +X and the next towards
        // -X and +Z. For a height of 10 they are 6 and 4.5 tall.
        Shape(n, ShapeKind.Cone, new Vector3(height * 0.35f, height * 0.6f, height * 0.35f), new Vector3(height * 0.25f, height * 0.3f, 0.1f), color * 0.85f,
            new Vector3(0f, 0f, -14f));
        Shape(n, ShapeKind.Cone, new Vector3(height * 0.3f, height * 0.45f, height * 0.3f), new Vector3(-height * 0.2f, height * 0.22f, height * 0.1f), color * 0.92f,
            new Vector3(10f, 0f, 12f));
        return n;
    }
}

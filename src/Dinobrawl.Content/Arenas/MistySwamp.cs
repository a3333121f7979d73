/*
 * Describes a fogged arena and supplies the callbacks that fill it. Create stores Build and
 * BuildFixtures in the definition without running them. Build scatters pools, plants, logs and
 * trees from one seeded generator, so adding a draw anywhere can shift whatever is placed later.
 * BuildFixtures uses a generator of its own, which keeps the drifting log the same when the
 * scenery is edited.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using static Dinobrawl.Content.Arenas.ArenaKit;

namespace Dinobrawl.Content.Arenas;

/// <summary>A fogged swamp: dark pools with lily pads, reeds and fallen logs, drowned trees fading into the mist.</summary>
internal static class MistySwamp
{
    public static ArenaDefinition Create() => new()
    {
        Name = "Misty Swamp",
        YEulerAngles = [0f, 90f, 200f],
        SkyTop = Color.FromBytes(118, 136, 138),
        SkyHorizon = Color.FromBytes(176, 186, 176),
        Ambient = new Color(0.42f, 0.45f, 0.42f),
        Fog = true,
        FogColor = Color.FromBytes(164, 176, 164),
        FogDensity = 0.022f,
        Ground = Color.FromBytes(76, 88, 60),
        GroundRim = Color.FromBytes(64, 74, 54),
        Scenery = Build,
        Fixtures = BuildFixtures,
    };

    private static void Build(Node w)
    {
        var r = new PropRandom(41);
        var water = Color.FromBytes(52, 80, 76);
        var mud = Color.FromBytes(96, 90, 64);
        var pad = Color.FromBytes(84, 128, 62);
        var wood = Color.FromBytes(98, 100, 84);

        Patch(w, Vector3.Zero, 20f, mud, squash: 0.55f);
        Scatter(w, r, 16, 10f, 42f, (p, at, rr) => Patch(p, at, rr.Range(3f, 8f), Color.FromBytes(66, 96, 54), rr.Range(0.5f, 1f), rr.Range(0f, 180f)));
        Scatter(w, r, 10, ClearRadius + 2f, 42f, (p, at, rr) =>
        {
            // Kept in a local because the pool and its lilies both scale with it: a size of 10
            // lets a pad sit up to 3 units from the centre in X and 2 in Z.
            var size = rr.Range(4f, 10f);
            Pool(p, at, size, water, mud, rr.Range(0.5f, 0.85f), rr.Range(0f, 180f));
            for (var i = 0; i < 4; i++)
            {
                // These draws come from the same generator as the pool's, so changing the number
                // of pads also alters later random values.
                var off = new Vector3(rr.Range(-0.3f, 0.3f), 0.06f, rr.Range(-0.2f, 0.2f)) * size;
                var lily = Add(p, "Lily", at + off, rr.Range(0f, 360f));
                Shape(lily, ShapeKind.Cylinder, new Vector3(0.8f, 0.02f, 0.8f), Vector3.Zero, pad).CastShadows = false;
            }
        });
        Scatter(w, r, 30, ClearRadius, LowRadius + 6f, (p, at, rr) => Reeds(p, at, rr.Range(1.4f, 2.6f), Color.FromBytes(110, 124, 70), Color.FromBytes(96, 70, 46), rr));
        Scatter(w, r, 6, ClearRadius + 1f, LowRadius, (p, at, rr) => Log(p, at, rr.Range(3f, 6f), rr.Range(0.5f, 0.9f), wood, Color.FromBytes(150, 130, 96), rr));
        Scatter(w, r, 10, ClearRadius, LowRadius, (p, at, rr) => Rock(p, at, rr.Range(0.6f, 1.4f), Color.FromBytes(92, 108, 84), rr));
        Scatter(w, r, 22, LowRadius, 62f, (p, at, rr) => DeadTree(p, at, rr.Range(8f, 15f), wood, rr));
        Scatter(w, r, 14, LowRadius + 4f, 66f, (p, at, rr) => Conifer(p, at, rr.Range(12f, 20f), Color.FromBytes(84, 76, 60), Color.FromBytes(56, 76, 56), rr));
        Scatter(w, r, 10, 70f, 100f, (p, at, rr) => Hill(p, at, rr.Range(30f, 50f), rr.Range(10f, 20f), Color.FromBytes(88, 104, 92), null, rr));
        MovingProps.Wheeling(Flock(w, 18f, 24f, 2, Color.FromBytes(80, 80, 74), Color.FromBytes(110, 112, 100)), 5f);
        MovingProps.Windmill(w, new Vector3(10f, 0f, 31f), 9f, Color.FromBytes(150, 140, 118), Color.FromBytes(92, 70, 56), Color.FromBytes(196, 186, 160));
    }

    /// <summary>A log afloat on a pond of its own, drifting back and forth along the pond.</summary>
    private static void BuildFixtures(Node f)
    {
        var r = new PropRandom(43);
        var water = Color.FromBytes(52, 80, 76);
        var mud = Color.FromBytes(96, 90, 64);
        // The pool and the log's path are both worked out from this point, so moving the pond
        // carries the log with it.
        var pond = new Vector3(-22f, 0f, 18f);
        Pool(f, pond, 12f, water, mud, 0.6f, 20f);
        // Along the pond's long axis (its yaw of 20 degrees), centred on it.
        var along = new Vector3(MathF.Cos(20f * MathF.PI / 180f), 0f, -MathF.Sin(20f * MathF.PI / 180f));
        // Starts 2.5 units before the centre and travels 5, so it ends 2.5 beyond it: roughly from
        // (-24.35, 18.86) to (-19.65, 17.14) in X and Z. The lift of 0.05 applies to both ends, as
        // the offset has no Y part.
        var drift = MovingProps.Obstacle(f, pond - along * 2.5f + new Vector3(0f, 0.05f, 0f), along * 5f);
        var log = Log(drift, Vector3.Zero, 4f, 0.6f, Color.FromBytes(98, 100, 84), Color.FromBytes(150, 130, 96), r);
        // The collider goes on the log's own node, so it follows any turn that node has, while the
        // parent node carries the kinematic body and the motion.
        var box = log.AddComponent<BoxCollider>();
        // Repeats the 4 and 0.6 passed to Log, with the length on local Z; change them together or
        // the collider no longer fits the log.
        box.Size = new Vector3(0.6f, 0.6f, 4f);
        box.Center = new Vector3(0f, 0.27f, 0f);
    }
}

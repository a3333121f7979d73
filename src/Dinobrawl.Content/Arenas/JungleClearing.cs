/*
 * Describes one arena and supplies the two callbacks that fill it. Create sets the colours and
 * angles at once but only hands over Build and BuildFixtures, so it adds no node itself. Build
 * lays ground patches, scattered plants and rocks, distant hills and turning props under the node
 * it is given; BuildFixtures adds the stream and its raft. One seeded generator runs through the
 * Scatter calls in turn, so their order and counts are part of the layout.
 */
using System.Numerics;
using Dinobrawl.Engine;
using static Dinobrawl.Content.Arenas.ArenaKit;

namespace Dinobrawl.Content.Arenas;

/// <summary>A trampled clearing in a fern jungle: cycads, broad trees and tall conifers round it, blue-green hills beyond.</summary>
internal static class JungleClearing
{
    public static ArenaDefinition Create() => new()
    {
        Name = "Jungle Clearing",
        YEulerAngles = [0f, 140f, 250f],
        SkyTop = Color.FromBytes(88, 148, 222),
        SkyHorizon = Color.FromBytes(206, 228, 232),
        Ambient = new Color(0.4f, 0.42f, 0.38f),
        Ground = Color.FromBytes(98, 132, 64),
        GroundRim = Color.FromBytes(78, 110, 56),
        Scenery = Build,
        Fixtures = BuildFixtures,
    };

    private static void Build(Node w)
    {
        var r = new PropRandom(11);
        var fern = Color.FromBytes(64, 128, 52);
        var leaf = Color.FromBytes(58, 112, 46);
        var trunk = Color.FromBytes(108, 80, 54);
        var rock = Color.FromBytes(128, 124, 112);

        Patch(w, Vector3.Zero, 22f, Color.FromBytes(142, 116, 76), squash: 0.55f);
        // Set 0.005 higher than the first patch, so the two overlapping surfaces do not lie in the
        // same plane.
        Patch(w, new Vector3(4f, 0.005f, 2f), 12f, Color.FromBytes(126, 104, 70), squash: 0.6f, yaw: 30f);
        // Arguments are evaluated left to right, so size is drawn first, then squash, then yaw;
        // swapping them changes the patches even with the same seed.
        Scatter(w, r, 18, 6f, 40f, (p, at, rr) => Patch(p, at, rr.Range(3f, 8f), Color.FromBytes(84, 118, 56), rr.Range(0.5f, 1f), rr.Range(0f, 180f)));
        Scatter(w, r, 44, ClearRadius, LowRadius, (p, at, rr) => Fern(p, at, rr.Range(1.0f, 2.2f), fern, rr));
        Scatter(w, r, 16, ClearRadius + 2f, LowRadius, (p, at, rr) => Bush(p, at, rr.Range(1.2f, 2.4f), leaf, rr));
        Scatter(w, r, 12, ClearRadius, LowRadius, (p, at, rr) => Rock(p, at, rr.Range(0.6f, 1.6f), rock, rr));
        // Tall props start beyond the low growth: palms from LowRadius + 6, broad trees from
        // LowRadius + 8, conifers from 42.
        Scatter(w, r, 22, LowRadius + 6f, 54f, (p, at, rr) => Palm(p, at, rr.Range(7f, 11f), trunk, fern, rr));
        Scatter(w, r, 18, LowRadius + 8f, 60f, (p, at, rr) => BroadTree(p, at, rr.Range(10f, 15f), trunk, leaf, rr));
        Scatter(w, r, 10, 42f, 62f, (p, at, rr) => Conifer(p, at, rr.Range(16f, 24f), trunk, Color.FromBytes(40, 84, 44), rr));
        Scatter(w, r, 30, LowRadius, 60f, (p, at, rr) => Fern(p, at, rr.Range(1.6f, 3f), fern, rr));
        Scatter(w, r, 14, 70f, 100f, (p, at, rr) => Hill(p, at, rr.Range(30f, 55f), rr.Range(12f, 26f), Color.FromBytes(74, 112, 92), null, rr));
        MovingProps.Wheeling(Flock(w, 20f, 26f, 3, Color.FromBytes(120, 84, 62), Color.FromBytes(160, 110, 80)), 6f);
        MovingProps.WaterWheel(w, new Vector3(14f, 0f, 36f), 3f, trunk, Color.FromBytes(70, 120, 140), Color.FromBytes(96, 84, 60));
    }

    /// <summary>A stream across the far edge of the clearing, with a log raft drifting up and down it.</summary>
    private static void BuildFixtures(Node f)
    {
        Pool(f, new Vector3(0f, 0f, 20f), 18f, Color.FromBytes(70, 120, 140), Color.FromBytes(96, 84, 60), 0.22f);
        // The offset is relative to the start, so the raft runs from x = -5 to x = 5, centred on
        // the pool at x = 0.
        MovingProps.Raft(f, new Vector3(-5f, 0.02f, 20f), new Vector3(10f, 0f, 0f), Color.FromBytes(120, 90, 60), Color.FromBytes(170, 150, 100));
    }
}

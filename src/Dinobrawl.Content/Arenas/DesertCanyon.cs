/*
 * Describes the desert arena as data plus two builder callbacks. Create only fills in the
 * definition; props appear when ArenaTemplate.Build calls Scenery with the wrapper node, then
 * Fixtures with the fixtures node. Scenery drifts with the fight while fixtures stay put, so a
 * prop's builder decides how it moves.
 */
using System.Numerics;
using Dinobrawl.Engine;
using static Dinobrawl.Content.Arenas.ArenaKit;

namespace Dinobrawl.Content.Arenas;

/// <summary>A sandy canyon floor between banded red mesas, boulders and dry scrub, under a hazy sky.</summary>
internal static class DesertCanyon
{
    /// <summary>
    /// Fog is not set, so it stays false and the fog colour and density keep their defaults.
    /// </summary>
    public static ArenaDefinition Create() => new()
    {
        Name = "Desert Canyon",
        YEulerAngles = [30f, 160f, 290f],
        SkyTop = Color.FromBytes(108, 160, 216),
        SkyHorizon = Color.FromBytes(240, 216, 172),
        Ambient = new Color(0.46f, 0.4f, 0.34f),
        Ground = Color.FromBytes(214, 180, 124),
        GroundRim = Color.FromBytes(196, 156, 104),
        Scenery = Build,
        Fixtures = BuildFixtures,
    };

    private static void Build(Node w)
    {
        // The scattered props and the clouds share this generator in call order, so changing a
        // count or reordering calls alters whatever draws after it.
        var r = new PropRandom(23);
        Color[] bands =
        [
            Color.FromBytes(168, 88, 56), Color.FromBytes(196, 120, 76), Color.FromBytes(156, 78, 50),
            Color.FromBytes(208, 142, 92), Color.FromBytes(182, 102, 64),
        ];
        Color[] farBands = [Color.FromBytes(190, 130, 100), Color.FromBytes(206, 150, 116), Color.FromBytes(196, 138, 108)];
        var stone = Color.FromBytes(180, 120, 80);

        // Patch takes its height from the patches already under the node: this first one gets
        // 0.01, the next 0.016.
        Patch(w, Vector3.Zero, 20f, Color.FromBytes(224, 192, 140), squash: 0.5f);
        Scatter(w, r, 20, 8f, 45f, (p, at, rr) => Patch(p, at, rr.Range(3f, 9f), Color.FromBytes(200, 162, 110), rr.Range(0.4f, 0.9f), rr.Range(0f, 180f)));
        Scatter(w, r, 26, ClearRadius, LowRadius, (p, at, rr) => Rock(p, at, rr.Range(0.5f, 1.8f), stone, rr));
        Scatter(w, r, 12, ClearRadius + 2f, LowRadius, (p, at, rr) => Bush(p, at, rr.Range(0.8f, 1.5f), Color.FromBytes(134, 128, 72), rr));
        // Tall props start at LowRadius to keep the camera's view open; the ring bounds only their
        // centres.
        Scatter(w, r, 8, LowRadius, 50f, (p, at, rr) => DeadTree(p, at, rr.Range(4f, 7f), Color.FromBytes(150, 128, 102), rr));
        Scatter(w, r, 16, LowRadius + 2f, 58f, (p, at, rr) => Mesa(p, at, rr.Range(10f, 20f), rr.Range(10f, 24f), bands, rr));
        Scatter(w, r, 14, LowRadius, 55f, (p, at, rr) => Rock(p, at, rr.Range(2f, 4.5f), stone, rr));
        // Mesa stacks one slab per band, so three bands at height 18 give slabs 6 high.
        Scatter(w, r, 14, 68f, 100f, (p, at, rr) => Mesa(p, at, rr.Range(22f, 40f), rr.Range(18f, 34f), farBands, rr));
        // Two flyers sit half a circle apart, at heights 24 and 26.5, with spans 3.2 and 2.8.
        MovingProps.Wheeling(Flock(w, 24f, 30f, 2, Color.FromBytes(96, 70, 58), Color.FromBytes(130, 96, 76)), 5f);
        MovingProps.WindPump(w, new Vector3(-16f, 0f, 34f), 9f, Color.FromBytes(120, 110, 100), Color.FromBytes(200, 196, 186));
        MovingProps.Clouds(w, 48f, 75f, 6, Color.FromBytes(250, 244, 236), 1.5f, r);
    }

    /// <summary>A tumbleweed rolling to and fro across the canyon floor beyond the fighting circle.</summary>
    private static void BuildFixtures(Node f)
    {
        // A separate generator keeps scenery edits from changing the tumbleweed.
        var r = new PropRandom(29);
        MovingProps.Tumbleweed(f, new Vector3(-6f, 0f, 17f), new Vector3(12f, 0f, 0f), 1.1f, Color.FromBytes(176, 146, 96), r);
    }
}

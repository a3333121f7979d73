using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Arenas;

/// <summary>
/// The pieces arenas are built from, each a node of primitives: ground, rocks, plants, trees, hills,
/// cliffs, water. Sizes in world units; every prop stands on y = 0 of its node.
/// </summary>
internal static class ArenaKit
{
    /// <summary>Ground radius: far wider than any fight wanders.</summary>
    public const float GroundRadius = 120f;

    /// <summary>Depth of the ground's collider below its top surface at y = 0, world units.</summary>
    public const float GroundThickness = 8f;

    /// <summary>The fight keeps this circle around the middle clear of everything standing.</summary>
    public const float ClearRadius = 14f;

    /// <summary>Inside this radius props stay low, so the camera sees over them from any turn of the arena.</summary>
    public const float LowRadius = 30f;

    /// <summary>A colour made lighter or darker by <paramref name="k"/>, each channel kept within 0..1.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    public static Node Add(Node parent, string name, Vector3 at, float yawDegrees = 0f, float scale = 1f)
    {
        var n = parent.AddChild(name, at);
        n.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        n.LocalScale = new Vector3(scale);
        return n;
    }

    public static MeshShape Shape(Node n, ShapeKind kind, Vector3 size, Vector3 at, Color color, Vector3 turnDegrees = default)
    {
        var s = MeshShape.Create(n, kind, size, color);
        s.Offset = at;
        s.Rotation = EulerAngles.ToQuaternion(turnDegrees);
        return s;
    }

    /// <summary>A stretched sphere: a sphere on a scaled child node.</summary>
    public static MeshShape Blob(Node n, Vector3 size, Vector3 at, Color color, Vector3 turnDegrees = default)
    {
        var holder = n.AddChild("~shape", at);
        holder.LocalRotation = EulerAngles.ToQuaternion(turnDegrees);
        holder.LocalScale = size;
        return MeshShape.Create(holder, ShapeKind.Sphere, Vector3.One, color);
    }

    /// <summary>The ground: a wide flat disc, its top at y = 0, with a static box collider on the "Ground" layer.</summary>
    public static Node Ground(Node parent, Color color, Color rim)
    {
        var ground = parent.AddChild("Ground", new Vector3(0f, -0.25f, 0f));
        ground.LayerName = "Ground";
        Shape(ground, ShapeKind.Cylinder, new Vector3(GroundRadius * 2f, 0.5f, GroundRadius * 2f), Vector3.Zero, color).CastShadows = false;
        // A faint darker band far out breaks the edge where ground meets sky.
        Shape(ground, ShapeKind.Cylinder, new Vector3(GroundRadius * 2.4f, 0.4f, GroundRadius * 2.4f), new Vector3(0f, -0.08f, 0f), rim).CastShadows = false;
        // The collider is far thicker than the slab drawn: a limb pressed into the ground by a falling or
        // rising body is pushed back out of the top, never out of the bottom.
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(GroundRadius * 2f, GroundThickness, GroundRadius * 2f);
        box.Center = new Vector3(0f, 0.25f - GroundThickness * 0.5f, 0f);
        return ground;
    }

    private const int PatchLevels = 12;
    private const float PatchRise = 0.006f;
    private const float PatchThickness = 0.02f;

    /// <summary>The highest a patch's top can lie above the ground, world units.</summary>
    public const float HighestPatchTop = 0.01f + PatchRise * (PatchLevels - 1) + PatchThickness * 0.5f;

    /// <summary>Tops of a pool's bank and water above the ground, world units: clear of every patch.</summary>
    public const float PoolBankTop = 0.11f;

    public const float PoolWaterTop = 0.14f;

    /// <summary>A patch of flat colour on the ground (moss, sand, ash), lying just above it.</summary>
    public static void Patch(Node parent, Vector3 at, float diameter, Color color, float squash = 1f, float yaw = 0f)
    {
        // Patches overlap, so each lies a hair above the one before: on one plane they would fight
        // for depth and flicker in stripes.
        var below = 0;
        foreach (var child in parent.Children)
        {
            if (child.Name == "Patch")
                below++;
        }
        var n = Add(parent, "Patch", at + new Vector3(0f, 0.01f + PatchRise * (below % PatchLevels), 0f), yaw);
        var s = Shape(n, ShapeKind.Cylinder, new Vector3(diameter, PatchThickness, diameter), Vector3.Zero, color);
        s.CastShadows = false;
        n.LocalScale = new Vector3(1f, 1f, squash);
    }

    public static Node Rock(Node parent, Vector3 at, float size, Color color, PropRandom r)
    {
        var n = Add(parent, "Rock", at, r.Range(0f, 360f));
        Blob(n, new Vector3(size * 1.3f, size * 0.8f, size), new Vector3(0f, size * 0.25f, 0f), color, new Vector3(r.Range(-10f, 10f), 0f, r.Range(-10f, 10f)));
        Blob(n, new Vector3(size * 0.7f, size * 0.5f, size * 0.6f), new Vector3(size * 0.45f, size * 0.15f, size * 0.2f), color * 0.9f);
        return n;
    }

    public static Node Fern(Node parent, Vector3 at, float size, Color color, PropRandom r)
    {
        var n = Add(parent, "Fern", at, r.Range(0f, 360f));
        for (var i = 0; i < 6; i++)
        {
            var yaw = i * 60f + r.Range(-12f, 12f);
            var a = yaw * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Blob(n, new Vector3(size * 0.22f, size * 0.08f, size * 0.9f), dir * size * 0.42f + new Vector3(0f, size * 0.3f, 0f), color * (0.85f + 0.15f * (i % 2)),
                new Vector3(-28f, yaw, 0f));
        }
        return n;
    }

    public static Node Bush(Node parent, Vector3 at, float size, Color color, PropRandom r)
    {
        var n = Add(parent, "Bush", at, r.Range(0f, 360f));
        Blob(n, new Vector3(size * 1.2f, size * 0.8f, size), new Vector3(0f, size * 0.35f, 0f), color);
        Blob(n, new Vector3(size * 0.8f, size * 0.7f, size * 0.8f), new Vector3(size * 0.45f, size * 0.45f, size * 0.1f), Shade(color, 1.1f));
        Blob(n, new Vector3(size * 0.7f, size * 0.6f, size * 0.7f), new Vector3(-size * 0.4f, size * 0.4f, -size * 0.2f), color * 0.9f);
        return n;
    }

    /// <summary>A palm-like cycad: a leaning, ringed trunk under a crown of drooping fronds.</summary>
    public static Node Palm(Node parent, Vector3 at, float height, Color trunk, Color leaf, PropRandom r)
    {
        var n = Add(parent, "Palm", at, r.Range(0f, 360f));
        var lean = r.Range(-8f, 8f);
        var top = new Vector3(MathF.Sin(lean * MathF.PI / 180f) * height, height, 0f);
        var segments = 6;
        for (var i = 0; i < segments; i++)
        {
            var a = top * (i / (float)segments);
            var b = top * ((i + 1) / (float)segments);
            var d = height * (0.16f - 0.05f * i / segments);
            var mid = (a + b) * 0.5f;
            Shape(n, ShapeKind.Cylinder, new Vector3(d, height / segments * 1.05f, d), mid, trunk * (i % 2 == 0 ? 1f : 0.85f), new Vector3(0f, 0f, -lean));
        }
        for (var i = 0; i < 8; i++)
        {
            var yaw = i * 45f + r.Range(-10f, 10f);
            var a = yaw * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Blob(n, new Vector3(height * 0.12f, height * 0.03f, height * 0.55f), top + dir * height * 0.25f - new Vector3(0f, height * 0.05f, 0f), leaf * (0.9f + 0.1f * (i % 2)),
                new Vector3(22f, yaw, 0f));
        }
        Shape(n, ShapeKind.Sphere, new Vector3(height * 0.14f), top, trunk * 0.8f);
        return n;
    }

    /// <summary>A broad tree: a stout trunk with a few branches under a cloud of round canopies.</summary>
    public static Node BroadTree(Node parent, Vector3 at, float height, Color trunk, Color leaf, PropRandom r)
    {
        var n = Add(parent, "Tree", at, r.Range(0f, 360f));
        Shape(n, ShapeKind.Cylinder, new Vector3(height * 0.12f, height * 0.6f, height * 0.12f), new Vector3(0f, height * 0.3f, 0f), trunk);
        Shape(n, ShapeKind.Cone, new Vector3(height * 0.24f, height * 0.2f, height * 0.24f), new Vector3(0f, height * 0.1f, 0f), trunk * 0.9f);
        for (var i = 0; i < 5; i++)
        {
            var a = i * 1.256f + r.Range(-0.3f, 0.3f);
            var off = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * height * r.Range(0.15f, 0.3f);
            var d = height * r.Range(0.35f, 0.5f);
            Blob(n, new Vector3(d, d * 0.75f, d), off + new Vector3(0f, height * r.Range(0.68f, 0.85f), 0f), Shade(leaf, r.Range(0.85f, 1.1f)));
        }
        Blob(n, new Vector3(height * 0.55f, height * 0.4f, height * 0.55f), new Vector3(0f, height * 0.92f, 0f), Shade(leaf, 1.08f));
        return n;
    }

    /// <summary>A tall monkey-puzzle conifer: a bare straight trunk with tiers of dark foliage near the top.</summary>
    public static Node Conifer(Node parent, Vector3 at, float height, Color trunk, Color leaf, PropRandom r)
    {
        var n = Add(parent, "Conifer", at, r.Range(0f, 360f));
        Shape(n, ShapeKind.Cylinder, new Vector3(height * 0.05f, height, height * 0.05f), new Vector3(0f, height * 0.5f, 0f), trunk);
        for (var i = 0; i < 3; i++)
        {
            var y = height * (0.62f + 0.14f * i);
            var d = height * (0.42f - 0.1f * i);
            Blob(n, new Vector3(d, height * 0.1f, d), new Vector3(0f, y, 0f), leaf * (1f - 0.06f * i));
        }
        return n;
    }

    /// <summary>A dead tree: a grey trunk with a few bare, crooked branches.</summary>
    public static Node DeadTree(Node parent, Vector3 at, float height, Color wood, PropRandom r)
    {
        var n = Add(parent, "DeadTree", at, r.Range(0f, 360f));
        Shape(n, ShapeKind.Cylinder, new Vector3(height * 0.08f, height * 0.8f, height * 0.08f), new Vector3(0f, height * 0.4f, 0f), wood, new Vector3(0f, 0f, r.Range(-6f, 6f)));
        for (var i = 0; i < 4; i++)
        {
            var yaw = i * 90f + r.Range(-30f, 30f);
            var tilt = r.Range(35f, 60f);
            var len = height * r.Range(0.25f, 0.4f);
            var a = yaw * MathF.PI / 180f;
            var t = tilt * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a) * MathF.Sin(t), MathF.Cos(t), MathF.Cos(a) * MathF.Sin(t));
            var from = new Vector3(0f, height * r.Range(0.45f, 0.75f), 0f);
            var turn = EulerAngles.FromQuaternion(QuaternionUtil.FromToRotation(Vector3.UnitY, dir));
            Shape(n, ShapeKind.Cone, new Vector3(height * 0.05f, len, height * 0.05f), from + dir * len * 0.5f, wood * 0.92f, turn);
        }
        return n;
    }

    /// <summary>A far hill or mountain: overlapping flattened domes, optionally snow- or ash-capped.</summary>
    public static Node Hill(Node parent, Vector3 at, float width, float height, Color color, Color? cap, PropRandom r)
    {
        var n = Add(parent, "Hill", at, r.Range(0f, 360f));
        Blob(n, new Vector3(width, height * 2f, width * 0.7f), Vector3.Zero, color);
        Blob(n, new Vector3(width * 0.6f, height * 1.5f, width * 0.5f), new Vector3(width * 0.35f, 0f, width * 0.1f), color * 0.92f);
        if (cap is { } c)
            Blob(n, new Vector3(width * 0.35f, height * 0.5f, width * 0.25f), new Vector3(0f, height * 0.85f, 0f), c);
        return n;
    }

    /// <summary>A flat-topped mesa of stacked, banded slabs.</summary>
    public static Node Mesa(Node parent, Vector3 at, float width, float height, Color[] bands, PropRandom r)
    {
        var n = Add(parent, "Mesa", at, r.Range(0f, 360f));
        var layers = bands.Length;
        for (var i = 0; i < layers; i++)
        {
            var w = width * (1f - 0.08f * i) * r.Range(0.95f, 1.05f);
            var h = height / layers;
            Shape(n, ShapeKind.Cylinder, new Vector3(w, h * 1.02f, w * 0.8f), new Vector3(0f, h * (i + 0.5f), 0f), bands[i]);
        }
        return n;
    }

    /// <summary>A volcano: a broad cone with a glowing crater and a plume of smoke.</summary>
    public static Node Volcano(Node parent, Vector3 at, float width, float height, Color rock, Color lava, Color smoke, PropRandom r)
    {
        var n = Add(parent, "Volcano", at, r.Range(0f, 360f));
        Shape(n, ShapeKind.Cone, new Vector3(width, height, width), new Vector3(0f, height * 0.5f, 0f), rock);
        Shape(n, ShapeKind.Cone, new Vector3(width * 0.75f, height * 0.6f, width * 0.75f), new Vector3(width * 0.2f, height * 0.3f, 0f), rock * 0.85f);
        var crater = Shape(n, ShapeKind.Cylinder, new Vector3(width * 0.16f, height * 0.04f, width * 0.16f), new Vector3(0f, height * 0.9f, 0f), lava);
        crater.Unlit = true;
        // Lava runs down one flank.
        var run = Shape(n, ShapeKind.Box, new Vector3(width * 0.03f, height * 0.55f, width * 0.02f), new Vector3(0f, height * 0.62f, width * 0.2f), lava, new Vector3(-24f, 0f, 0f));
        run.Unlit = true;
        for (var i = 0; i < 5; i++)
        {
            var d = width * (0.18f + 0.07f * i);
            Blob(n, new Vector3(d, d * 0.7f, d), new Vector3(i * width * 0.06f, height * (1.02f + 0.12f * i), 0f), smoke * (1f - 0.05f * i)).CastShadows = false;
        }
        return n;
    }

    /// <summary>A still pool: a flat disc of water (or, <paramref name="glowing"/>, of lava lit by itself) with a rim.</summary>
    public static Node Pool(Node parent, Vector3 at, float diameter, Color water, Color rim, float squash = 0.7f, float yaw = 0f, bool glowing = false)
    {
        // Bank and water stand clear above the ground's patches: the scenery with its patches drifts
        // past the fixed pools, and a patch at the water's height would flicker through it in stripes.
        var n = Add(parent, "Pool", at, yaw);
        Shape(n, ShapeKind.Cylinder, new Vector3(diameter * 1.1f, PoolBankTop, diameter * 1.1f * squash), new Vector3(0f, PoolBankTop * 0.5f, 0f), rim).CastShadows = false;
        const float depth = 0.08f;
        var surface = Shape(n, ShapeKind.Cylinder, new Vector3(diameter, depth, diameter * squash), new Vector3(0f, PoolWaterTop - depth * 0.5f, 0f), water);
        surface.CastShadows = false;
        surface.Unlit = glowing;
        return n;
    }

    public static Node Reeds(Node parent, Vector3 at, float height, Color stem, Color head, PropRandom r)
    {
        var n = Add(parent, "Reeds", at, r.Range(0f, 360f));
        for (var i = 0; i < 7; i++)
        {
            var off = new Vector3(r.Range(-0.5f, 0.5f), 0f, r.Range(-0.5f, 0.5f)) * height * 0.4f;
            var h = height * r.Range(0.7f, 1.1f);
            var tilt = new Vector3(r.Range(-8f, 8f), 0f, r.Range(-8f, 8f));
            Shape(n, ShapeKind.Cylinder, new Vector3(0.05f, h, 0.05f), off + new Vector3(0f, h * 0.5f, 0f), stem, tilt);
            Shape(n, ShapeKind.Capsule, new Vector3(0.11f, h * 0.18f, 0.11f), off + new Vector3(0f, h * 0.9f, 0f), head, tilt);
        }
        return n;
    }

    public static Node Log(Node parent, Vector3 at, float length, float diameter, Color bark, Color end, PropRandom r)
    {
        var n = Add(parent, "Log", at, r.Range(0f, 360f));
        Shape(n, ShapeKind.Cylinder, new Vector3(diameter, length, diameter), new Vector3(0f, diameter * 0.45f, 0f), bark, new Vector3(90f, 0f, 0f));
        Shape(n, ShapeKind.Cylinder, new Vector3(diameter * 0.85f, 0.02f, diameter * 0.85f), new Vector3(0f, diameter * 0.45f, length * 0.5f), end, new Vector3(90f, 0f, 0f));
        return n;
    }

    /// <summary>A gliding pterosaur: body, head crest and two long wings, for the sky's turning props.</summary>
    public static Node Pterosaur(Node parent, Vector3 at, float span, Color body, Color wing)
    {
        var n = Add(parent, "Pterosaur", at);
        Blob(n, new Vector3(span * 0.08f, span * 0.08f, span * 0.3f), Vector3.Zero, body);
        Shape(n, ShapeKind.Cone, new Vector3(span * 0.05f, span * 0.22f, span * 0.05f), new Vector3(0f, 0f, span * 0.22f), body, new Vector3(90f, 0f, 0f));
        Shape(n, ShapeKind.Cone, new Vector3(span * 0.04f, span * 0.16f, span * 0.04f), new Vector3(0f, span * 0.03f, span * 0.02f), body, new Vector3(-70f, 0f, 0f));
        Blob(n, new Vector3(span * 0.5f, span * 0.015f, span * 0.16f), new Vector3(-span * 0.26f, span * 0.02f, 0f), wing, new Vector3(0f, 12f, 8f));
        Blob(n, new Vector3(span * 0.5f, span * 0.015f, span * 0.16f), new Vector3(span * 0.26f, span * 0.02f, 0f), wing, new Vector3(0f, -12f, -8f));
        return n;
    }

    /// <summary>A point on the ring between two radii around the middle, at a random bearing.</summary>
    public static Vector3 OnRing(PropRandom r, float inner, float outer)
    {
        var a = r.Range(0f, 2f * MathF.PI);
        var d = MathF.Sqrt(r.Range(inner * inner, outer * outer));
        return new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
    }

    /// <summary>Places <paramref name="count"/> props on the ring between two radii.</summary>
    public static void Scatter(Node parent, PropRandom r, int count, float inner, float outer, Action<Node, Vector3, PropRandom> place)
    {
        for (var i = 0; i < count; i++)
            place(parent, OnRing(r, inner, outer), r);
    }

    /// <summary>Pterosaurs gliding in a circle of <paramref name="radius"/> at <paramref name="height"/>: the node left ready to turn.</summary>
    public static Node Flock(Node parent, float height, float radius, int count, Color body, Color wing)
    {
        var flock = parent.AddChild(ArenaNodes.TurningProp, new Vector3(0f, height, 0f));
        for (var i = 0; i < count; i++)
        {
            var a = 2f * MathF.PI * i / count;
            var p = Pterosaur(flock, new Vector3(MathF.Cos(a) * radius, (i % 2) * 2.5f, MathF.Sin(a) * radius), 3.2f - 0.4f * i, body, wing);
            // Glide along the circle, banking into the turn.
            p.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        }
        return flock;
    }
}

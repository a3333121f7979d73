using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Arenas.ArenaKit;

namespace Dinobrawl.Content.Arenas;

/// <summary>
/// The arena pieces that move: turning scenery (a water wheel, a wind pump, a windmill, a fire whirl,
/// wheeling clouds) and the obstacles that slide back and forth at the edge of the fighting circle
/// (a raft, a tumbleweed, a drifting log) on kinematic bodies. Sizes in world units; turning speeds
/// in degrees per second. Each prop stands on y = 0 of its node.
/// </summary>
internal static class MovingProps
{
    /// <summary>Yaw in degrees that turns a node at <paramref name="at"/> to face the middle of the arena.</summary>
    public static float FacingMiddle(Vector3 at) => MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI;

    /// <summary>A mill wheel in a stream, its paddles dipping as it turns, on two posts; it faces the middle.</summary>
    public static Node WaterWheel(Node parent, Vector3 at, float radius, Color wood, Color water, Color bank)
    {
        var n = Add(parent, "WaterWheel", at, FacingMiddle(at));
        Pool(n, new Vector3(0f, 0f, 0f), radius * 4f, water, bank, 0.3f, 90f);
        var hub = radius + 0.2f;
        foreach (var side in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            Shape(n, ShapeKind.Box, new Vector3(0.3f, hub + 0.4f, 0.3f), new Vector3(radius * 0.15f, (hub + 0.4f) * 0.5f, side), wood * 0.8f, new Vector3(0f, 0f, 8f));
            Shape(n, ShapeKind.Box, new Vector3(0.3f, hub + 0.4f, 0.3f), new Vector3(-radius * 0.15f, (hub + 0.4f) * 0.5f, side), wood * 0.8f, new Vector3(0f, 0f, -8f));
        }
        var wheel = n.AddChild("Wheel", new Vector3(0f, hub, 0f));
        Shape(wheel, ShapeKind.Cylinder, new Vector3(0.5f, 2.2f, 0.5f), Vector3.Zero, wood * 0.7f, new Vector3(90f, 0f, 0f));
        for (var i = 0; i < 4; i++)
            Shape(wheel, ShapeKind.Box, new Vector3(radius * 2f, 0.14f, 0.14f), Vector3.Zero, wood, new Vector3(0f, 0f, i * 45f));
        const int segments = 16;
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * (i + 0.5f) / segments;
            var along = 2f * MathF.PI * radius / segments * 1.08f;
            var deg = a * 180f / MathF.PI;
            var rim = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            Shape(wheel, ShapeKind.Box, new Vector3(0.16f, along, 0.14f), rim + new Vector3(0f, 0f, 0.55f), wood * 0.9f, new Vector3(0f, 0f, deg));
            Shape(wheel, ShapeKind.Box, new Vector3(0.16f, along, 0.14f), rim + new Vector3(0f, 0f, -0.55f), wood * 0.9f, new Vector3(0f, 0f, deg));
            if (i % 2 == 0)
                Shape(wheel, ShapeKind.Box, new Vector3(0.7f, 0.08f, 1.2f), rim * 1.08f, Shade(wood, 1.1f), new Vector3(0f, 0f, deg));
        }
        wheel.AddComponent<Rotator>().angularSpeed = new Vector3(0f, 0f, -30f);
        return n;
    }

    /// <summary>A farm wind pump: a lattice tower with a many-bladed fan and a tail vane, the fan turning fast; it faces the middle.</summary>
    public static Node WindPump(Node parent, Vector3 at, float height, Color metal, Color blade)
    {
        var n = Add(parent, "WindPump", at, FacingMiddle(at));
        var foot = height * 0.16f;
        for (var i = 0; i < 4; i++)
        {
            var a = (i * 90f + 45f) * MathF.PI / 180f;
            var leg = new Vector3(MathF.Cos(a) * foot, 0f, MathF.Sin(a) * foot);
            var dir = Vector3.Normalize(new Vector3(0f, height, 0f) - leg * 0.8f);
            var turn = EulerAngles.FromQuaternion(QuaternionUtil.FromToRotation(Vector3.UnitY, dir));
            Shape(n, ShapeKind.Cylinder, new Vector3(0.12f, height, 0.12f), leg + dir * height * 0.5f, metal, turn);
        }
        for (var k = 1; k <= 3; k++)
        {
            var y = height * k / 4f;
            var w = foot * 2f * (1f - 0.8f * k / 4f) * 0.72f;
            Shape(n, ShapeKind.Box, new Vector3(w, 0.06f, 0.06f), new Vector3(0f, y, w * 0.5f), metal * 0.9f);
            Shape(n, ShapeKind.Box, new Vector3(w, 0.06f, 0.06f), new Vector3(0f, y, -w * 0.5f), metal * 0.9f);
            Shape(n, ShapeKind.Box, new Vector3(0.06f, 0.06f, w), new Vector3(w * 0.5f, y, 0f), metal * 0.9f);
            Shape(n, ShapeKind.Box, new Vector3(0.06f, 0.06f, w), new Vector3(-w * 0.5f, y, 0f), metal * 0.9f);
        }
        Shape(n, ShapeKind.Box, new Vector3(0.3f, 0.3f, 1.2f), new Vector3(0f, height + 0.1f, -0.3f), metal * 0.8f);
        Shape(n, ShapeKind.Box, new Vector3(0.04f, 1.1f, 1.8f), new Vector3(0f, height + 0.3f, -1.6f), blade);
        var fan = n.AddChild("Fan", new Vector3(0f, height + 0.1f, 0.45f));
        Shape(fan, ShapeKind.Cylinder, new Vector3(0.36f, 0.3f, 0.36f), Vector3.Zero, metal * 0.7f, new Vector3(90f, 0f, 0f));
        const int blades = 12;
        var length = height * 0.2f;
        for (var i = 0; i < blades; i++)
        {
            var deg = i * 360f / blades;
            var a = deg * MathF.PI / 180f;
            var mid = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (length * 0.6f);
            // Each blade pitched a little, like a real fan's.
            Shape(fan, ShapeKind.Box, new Vector3(length * 0.8f, length * 0.18f, 0.03f), mid, blade * (i % 2 == 0 ? 1f : 0.9f), new Vector3(18f, 0f, deg));
        }
        Shape(fan, ShapeKind.Cylinder, new Vector3(length * 2.1f, 0.04f, length * 2.1f), Vector3.Zero, metal * 0.85f, new Vector3(90f, 0f, 0f)).CastShadows = false;
        fan.AddComponent<Rotator>().angularSpeed = new Vector3(0f, 0f, 140f);
        return n;
    }

    /// <summary>An old windmill: a tapering tower under a pointed cap, four lattice sails turning slowly; it faces the middle.</summary>
    public static Node Windmill(Node parent, Vector3 at, float height, Color wall, Color roof, Color sail)
    {
        var n = Add(parent, "Windmill", at, FacingMiddle(at));
        const int tiers = 4;
        for (var i = 0; i < tiers; i++)
        {
            var d = height * (0.42f - 0.06f * i);
            Shape(n, ShapeKind.Cylinder, new Vector3(d, height / tiers * 1.02f, d), new Vector3(0f, height * (i + 0.5f) / tiers, 0f), wall * (i % 2 == 0 ? 1f : 0.93f));
        }
        Shape(n, ShapeKind.Cone, new Vector3(height * 0.3f, height * 0.28f, height * 0.3f), new Vector3(0f, height * 1.12f, 0f), roof);
        Shape(n, ShapeKind.Box, new Vector3(height * 0.09f, height * 0.16f, 0.1f), new Vector3(0f, height * 0.08f, height * 0.205f), roof * 0.7f);
        var sails = n.AddChild("Sails", new Vector3(0f, height * 0.95f, height * 0.2f));
        Shape(sails, ShapeKind.Cylinder, new Vector3(0.4f, 0.7f, 0.4f), Vector3.Zero, roof * 0.8f, new Vector3(90f, 0f, 0f));
        var arm = height * 0.62f;
        for (var i = 0; i < 4; i++)
        {
            var deg = i * 90f;
            var a = deg * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var side = new Vector3(-dir.Y, dir.X, 0f);
            Shape(sails, ShapeKind.Box, new Vector3(arm, 0.14f, 0.14f), dir * arm * 0.5f + new Vector3(0f, 0f, 0.3f), roof * 0.8f, new Vector3(0f, 0f, deg));
            Shape(sails, ShapeKind.Box, new Vector3(arm * 0.72f, arm * 0.2f, 0.04f), dir * arm * 0.6f + side * arm * 0.11f + new Vector3(0f, 0f, 0.34f), sail, new Vector3(0f, 0f, deg));
        }
        sails.AddComponent<Rotator>().angularSpeed = new Vector3(0f, 0f, 24f);
        return n;
    }

    /// <summary>A whirl of glowing embers spiralling over a vent, spinning about the vertical.</summary>
    public static Node FireWhirl(Node parent, Vector3 at, float height, Color ember, Color smoke)
    {
        var n = Add(parent, "FireWhirl", at);
        Shape(n, ShapeKind.Cylinder, new Vector3(1.6f, 0.05f, 1.6f), new Vector3(0f, 0.03f, 0f), ember).Unlit = true;
        var whirl = n.AddChild("Whirl");
        const int embers = 18;
        for (var i = 0; i < embers; i++)
        {
            var t = i / (float)(embers - 1);
            var a = t * 5f * MathF.PI;
            var r = 0.3f + 1.1f * t;
            var d = 0.5f - 0.25f * t;
            var glow = Blob(whirl, new Vector3(d, d * 1.6f, d), new Vector3(MathF.Cos(a) * r, height * t, MathF.Sin(a) * r), Color.Lerp(ember, smoke, t * t));
            glow.Unlit = t < 0.6f;
            glow.CastShadows = false;
        }
        whirl.AddComponent<Rotator>().angularSpeed = new Vector3(0f, 150f, 0f);
        return n;
    }

    /// <summary>Clouds (or ash) wheeling slowly round the sky at <paramref name="height"/>.</summary>
    public static Node Clouds(Node parent, float height, float radius, int count, Color color, float speed, PropRandom r)
    {
        var clouds = parent.AddChild("Clouds", new Vector3(0f, height, 0f));
        for (var i = 0; i < count; i++)
        {
            var a = 2f * MathF.PI * (i + r.Range(-0.2f, 0.2f)) / count;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius * r.Range(0.8f, 1.1f) + new Vector3(0f, r.Range(-4f, 4f), 0f);
            var cloud = Add(clouds, "Cloud", at, r.Range(0f, 360f));
            var w = r.Range(10f, 18f);
            for (var k = 0; k < 4; k++)
            {
                var off = new Vector3((k - 1.5f) * w * 0.28f, r.Range(0f, 1.2f), r.Range(-1.5f, 1.5f));
                var d = w * r.Range(0.3f, 0.45f);
                Blob(cloud, new Vector3(d, d * 0.45f, d * 0.7f), off, Shade(color, r.Range(0.95f, 1.05f))).CastShadows = false;
            }
        }
        clouds.AddComponent<CameraRotator>().speed = speed;
        return clouds;
    }

    /// <summary>Makes a flock or any turning prop wheel about the vertical at <paramref name="speed"/>.</summary>
    public static Node Wheeling(Node turningProp, float speed)
    {
        turningProp.AddComponent<CameraRotator>().speed = speed;
        return turningProp;
    }

    /// <summary>
    /// A sliding obstacle: a kinematic body on the "Props" layer at <paramref name="at"/> that travels
    /// to <paramref name="at"/> + <paramref name="offset"/> (in the parent's frame) and back.
    /// </summary>
    public static Node Obstacle(Node parent, Vector3 at, Vector3 offset, float yawDegrees = 0f)
    {
        var n = Add(parent, ArenaNodes.SlidingProp, at, yawDegrees);
        n.LayerName = "Props";
        var body = n.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        n.AddComponent<MovingObstacle>().offset = offset;
        return n;
    }

    /// <summary>A raft of lashed logs that drifts back and forth along <paramref name="offset"/>.</summary>
    public static Node Raft(Node parent, Vector3 at, Vector3 offset, Color wood, Color rope)
    {
        var n = Obstacle(parent, at, offset, MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI + 90f);
        for (var i = 0; i < 5; i++)
            Shape(n, ShapeKind.Cylinder, new Vector3(0.38f, 2.4f, 0.38f), new Vector3(-0.76f + 0.38f * i, 0.2f, 0f), wood * (i % 2 == 0 ? 1f : 0.88f), new Vector3(90f, 0f, 0f));
        foreach (var z in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            Shape(n, ShapeKind.Box, new Vector3(2f, 0.12f, 0.18f), new Vector3(0f, 0.42f, z), rope);
        var box = n.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 0.45f, 2.4f);
        box.Center = new Vector3(0f, 0.22f, 0f);
        return n;
    }

    /// <summary>A slab of basalt afloat on lava, its cracks glowing, that drifts back and forth along <paramref name="offset"/>.</summary>
    public static Node Slab(Node parent, Vector3 at, Vector3 offset, Color rock, Color glow)
    {
        var n = Obstacle(parent, at, offset, MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI + 90f);
        Shape(n, ShapeKind.Box, new Vector3(1.8f, 0.4f, 2.6f), new Vector3(0f, 0.2f, 0f), rock, new Vector3(0f, 8f, 0f));
        Shape(n, ShapeKind.Box, new Vector3(1.3f, 0.3f, 1.6f), new Vector3(0.15f, 0.5f, -0.2f), rock * 0.85f, new Vector3(0f, -12f, 0f));
        var crack = Shape(n, ShapeKind.Box, new Vector3(0.06f, 0.42f, 2.2f), new Vector3(-0.3f, 0.21f, 0.1f), glow, new Vector3(0f, 20f, 0f));
        crack.Unlit = true;
        Blob(n, new Vector3(0.6f, 0.45f, 0.5f), new Vector3(-0.5f, 0.7f, 0.7f), rock * 0.9f);
        var box = n.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.6f, 2.6f);
        box.Center = new Vector3(0f, 0.3f, 0f);
        return n;
    }

    /// <summary>A tumbleweed that rolls back and forth along <paramref name="offset"/>, tumbling as it goes.</summary>
    public static Node Tumbleweed(Node parent, Vector3 at, Vector3 offset, float size, Color straw, PropRandom r)
    {
        var n = Obstacle(parent, at, offset, MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI - 90f);
        var ball = n.AddChild("Tumble", new Vector3(0f, size * 0.5f, 0f));
        for (var i = 0; i < 16; i++)
        {
            var turn = new Vector3(r.Range(0f, 180f), r.Range(0f, 180f), r.Range(0f, 180f));
            var length = size * r.Range(0.7f, 1f);
            Shape(ball, ShapeKind.Cylinder, new Vector3(0.035f, length, 0.035f), Vector3.Zero, Shade(straw, r.Range(0.8f, 1.1f)), turn);
        }
        for (var i = 0; i < 10; i++)
        {
            var dir = Vector3.Normalize(new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)));
            Shape(ball, ShapeKind.Cylinder, new Vector3(0.03f, size * 0.45f, 0.03f), dir * size * 0.32f, Shade(straw, 0.85f),
                new Vector3(r.Range(0f, 180f), r.Range(0f, 180f), 0f));
        }
        // Rolling along its path (local x): the ball turns about the local z.
        ball.AddComponent<Rotator>().angularSpeed = new Vector3(0f, 0f, -220f);
        var sphere = n.AddComponent<SphereCollider>();
        sphere.Radius = size * 0.5f;
        sphere.Center = new Vector3(0f, size * 0.5f, 0f);
        return n;
    }
}

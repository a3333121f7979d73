/*
 * Gives physics tests a scene, a PhysicsWorld and a host that advances them, plus helpers that
 * build nodes with colliders and bodies. Tests add their nodes first and then step through Run or
 * the host, reading positions and velocities back from the bodies. RecordingLog keeps what the
 * world logs in memory.
 */
using System.Numerics;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>A headless scene with a physics world, stepped at 60 physics steps per second.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture(int seed = 1)
    {
        // Qualified because a plain Scene would resolve to the sibling namespace
        // Dinobrawl.Engine.Tests.Scene.
        Scene = new Engine.Scene();
        Log = new RecordingLog();
        World = Scene.AddSystem(new PhysicsWorld(Log, seed));
        Host = new HeadlessHost(Scene, 1f / 60f);
    }

    public Engine.Scene Scene { get; }

    public PhysicsWorld World { get; }

    public HeadlessHost Host { get; }

    public RecordingLog Log { get; }

    public float Time => Scene.Time.Time;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frame by frame, calling <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action each)
    {
        // Stopping half a frame early keeps rounding in the summed time from adding or losing a
        // frame: 1.5 seconds ends after 90 frames, once the clock passes 89.5 frames' worth.
        var end = Scene.Time.UnscaledTime + seconds - Host.FrameSeconds * 0.5f;
        while (Scene.Time.UnscaledTime < end)
        {
            Host.RunFrame();
            each();
        }
    }

    /// <summary>
    /// The box is 1 thick and centred 0.5 below topY, which puts its upper face at topY. It gets no
    /// Body, so it stays static.
    /// </summary>
    public Node Ground(float topY = 0f, string layer = "Ground")
    {
        var node = Scene.CreateNode("Ground");
        node.LayerName = layer;
        node.Position = new Vector3(0, topY - 0.5f, 0);
        node.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return node;
    }

    public static Body AddBody(Node node, float mass = 1f, bool kinematic = false)
    {
        var body = node.AddComponent<Body>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        return body;
    }

    public Body Sphere(Vector3 position, float radius = 0.25f, string layer = "Default", Node? parent = null)
    {
        var node = Scene.CreateNode("Sphere", parent);
        node.LayerName = layer;
        node.Position = position;
        node.AddComponent<SphereCollider>().Radius = radius;
        return AddBody(node);
    }

    public Body Box(Vector3 position, Vector3 size, string layer = "Default", bool kinematic = false)
    {
        var node = Scene.CreateNode("Box");
        node.LayerName = layer;
        node.Position = position;
        node.AddComponent<BoxCollider>().Size = size;
        return AddBody(node, kinematic: kinematic);
    }

    /// <summary>A kinematic body without colliders: something to hang joints on.</summary>
    public Body Anchor(Vector3 position)
    {
        var node = Scene.CreateNode("Anchor");
        node.Position = position;
        return AddBody(node, kinematic: true);
    }
}

internal sealed class RecordingLog : ILog
{
    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    /// <summary>
    /// Stays true so that callers checking it first still write their lines.
    /// </summary>
    public bool IsEnabled => true;

    public void Write(LogLevel level, string line) => Lines.Add((level, line));
}

/*
 * Assembles a scene whose physics and animation systems are added before the HeadlessHost is made,
 * then lays down an 80 by 80 ground box on the "Ground" layer. Its centre lies half its height
 * below zero, putting the top face at y = 0.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Content.Tests;

/// <summary>A headless scene with physics, animation and a ground, run at 60 frames per second.</summary>
internal sealed class Stage
{
    public Stage()
    {
        Scene = new Scene();
        Physics = Scene.AddSystem(new PhysicsWorld());
        Animation = Scene.AddSystem(new AnimationSystem());
        Host = new HeadlessHost(Scene);
        var ground = Scene.CreateNode("Ground");
        ground.LayerName = "Ground";
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
    }

    public Scene Scene { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public HeadlessHost Host { get; }
}

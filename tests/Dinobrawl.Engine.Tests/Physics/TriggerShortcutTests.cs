using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// The trigger tracker skips the tree walk for a trigger that can meet no shape, or only one: it must
/// report exactly what walking the tree for every trigger reports, pair for pair and in the same order.
/// </summary>
public class TriggerShortcutTests
{
    private sealed class Recorder : Component, ITriggerHandler
    {
        public List<string>? Log;
        public Func<int>? Step;

        public void OnTriggerEnter(Collider other) => Log?.Add($"{Step!()} enter {Node.Name} {other.Node.Name}");

        public void OnTriggerStay(Collider other) => Log?.Add($"{Step!()} stay {Node.Name} {other.Node.Name}");

        public void OnTriggerExit(Collider other) => Log?.Add($"{Step!()} exit {Node.Name} {other.Node.Name}");
    }

    /// <summary>
    /// A pile: armed bodies on three layers dropped onto the ground between walls and static trigger
    /// pads, each body with trigger volumes on child nodes; returns every trigger call, by step.
    /// </summary>
    private static List<string> RunPile(int seed, bool alwaysWalkTree)
    {
        var f = new PhysicsFixture(seed);
        f.World.TriggerTracker.AlwaysWalkTree = alwaysWalkTree;
        var log = new List<string>();
        var step = 0;
        var random = new Random(seed);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        void Arm(Node node, string name, Vector3 at, float radius)
        {
            var tip = node.AddChild(name, at);
            var volume = tip.AddComponent<SphereCollider>();
            volume.Radius = radius;
            volume.IsTrigger = true;
            var recorder = tip.AddComponent<Recorder>();
            recorder.Log = log;
            recorder.Step = () => step;
        }

        f.Ground();
        for (var w = -1; w <= 1; w += 2)
        {
            var wall = f.Scene.CreateNode($"Wall{w}");
            wall.Position = new Vector3(2.5f * w, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 3f);
        }
        for (var p = 0; p < 4; p++)
        {
            var pad = f.Scene.CreateNode($"Pad{p}");
            pad.Position = new Vector3(-1.8f + 1.2f * p, 0.1f, Next(-0.5f, 0.5f));
            var box = pad.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 0.3f, 0.8f);
            box.IsTrigger = true;
            var recorder = pad.AddComponent<Recorder>();
            recorder.Log = log;
            recorder.Step = () => step;
        }
        string[] layers = [Layers.PlayerNoSelfCollision, Layers.OpponentNoSelfCollision, "Default"];
        for (var b = 0; b < 14; b++)
        {
            var at = new Vector3(Next(-2f, 2f), Next(0.5f, 4f), Next(-1f, 1f));
            var body = b % 2 == 0
                ? f.Sphere(at, Next(0.15f, 0.35f), layers[b % 3])
                : f.Box(at, new Vector3(Next(0.2f, 0.6f), Next(0.2f, 0.6f), Next(0.2f, 0.6f)), layers[b % 3]);
            body.Node.Name = $"Body{b}";
            body.Node.Rotation = Quaternion.CreateFromYawPitchRoll(Next(0f, 3f), Next(0f, 3f), 0f);
            body.Velocity = new Vector3(Next(-3f, 3f), Next(-1f, 1f), Next(-2f, 2f));
            Arm(body.Node, $"Tip{b}a", new Vector3(0.4f, 0f, 0f), Next(0.15f, 0.3f));
            if (b % 3 != 2)
                Arm(body.Node, $"Tip{b}b", new Vector3(0f, 0f, -0.35f), Next(0.1f, 0.25f));
        }
        for (step = 0; step < 150; step++)
            f.Host.RunFrame();
        return log;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void Skipping_the_walk_reports_the_same_pairs_in_the_same_order_as_walking_for_every_trigger(int seed)
    {
        var walked = RunPile(seed, alwaysWalkTree: true);
        var skipped = RunPile(seed, alwaysWalkTree: false);

        // The pile must have made all three cases: triggers meeting nothing, one shape, several.
        var stays = walked.Where(e => e.Contains(" stay ")).Select(e => string.Join(' ', e.Split(' ')[..3])).ToList();
        Assert.Contains(stays.GroupBy(k => k), g => g.Count() >= 2);
        Assert.Contains(stays.GroupBy(k => k), g => g.Count() == 1);
        Assert.Contains(walked, e => e.Contains(" exit "));
        Assert.Equal(walked, skipped);
    }
}

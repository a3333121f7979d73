using Dinobrawl.Engine;

namespace Dinobrawl.Engine.Tests.Scene;

/// <summary>The scene calls Update and LateUpdate only on components that have them, in wake order.</summary>
public class FrameCallbackTests
{
    private static readonly List<string> Calls = [];

    private class Updating : Component
    {
        public string Tag = "";

        protected internal override void Update() => Calls.Add($"{Tag}.Update");
    }

    // Inherits its Update from its base class and adds only a LateUpdate of its own.
    private sealed class InheritsUpdate : Updating
    {
        protected internal override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate");
    }

    private sealed class Plain : Component;

    [Fact]
    public void Inherited_and_one_sided_callbacks_run_in_wake_order_and_stop_after_destroy()
    {
        Calls.Clear();
        var scene = new Engine.Scene();
        var loop = new FrameLoop(scene);
        var a = scene.CreateNode("a").AddComponent(new Updating { Tag = "a" });
        scene.CreateNode("p").AddComponent(new Plain());
        var b = scene.CreateNode("b").AddComponent(new InheritsUpdate { Tag = "b" });
        var c = scene.CreateNode("c").AddComponent(new Updating { Tag = "c" });

        loop.RunFrame(0.01f);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "b.LateUpdate"], Calls);

        Calls.Clear();
        b.Node.Destroy();
        a.Enabled = false;
        loop.RunFrame(0.01f);
        loop.RunFrame(0.01f);
        Assert.Equal(["c.Update", "c.Update"], Calls);
    }
}

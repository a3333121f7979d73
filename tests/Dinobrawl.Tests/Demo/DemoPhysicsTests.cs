using System.Numerics;
using Dinobrawl.Demo;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Tests.Demo;

/// <summary>The demo's physics, driven through the same input the window gives it: pointer clicks and key presses.</summary>
public class DemoPhysicsTests
{
    [Fact]
    public void The_stack_stands_until_a_click_on_a_box_kicks_it_away_from_the_camera()
    {
        var d = new DemoDriver(seed: 5);
        var start = d.Demo.Stack.Boxes.Select(b => b.Node.Position).ToArray();
        d.Host.RunSeconds(2f);
        var settled = d.Demo.Stack.Boxes.Select(b => b.Node.Position).ToArray();
        d.Host.RunSeconds(1f);
        for (var i = 0; i < start.Length; i++)
        {
            // All a box may do by itself is settle: onto the air left under each row, and into each
            // contact below it by up to the solver's allowed penetration; then it stays put.
            var moved = d.Demo.Stack.Boxes[i].Node.Position - start[i];
            var fall = RowOf(i) * (BoxStack.Gap + AllowedPenetration);
            Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f && moved.Y > -fall && moved.Y < 0.001f, $"box {i} moved by {moved} on its own");
            Assert.True(Vector3.Distance(settled[i], d.Demo.Stack.Boxes[i].Node.Position) < 0.002f, $"box {i} still creeps");
        }

        var box = d.Demo.Stack.Boxes[12]; // one of the two under the top box
        var top = d.Demo.Stack.Boxes[^1];
        var before = box.Node.Position;
        d.Click(box.Node.Position);
        d.Host.RunSeconds(1.5f);

        Assert.True(box.Node.Position.Z - before.Z > 0.5f, $"the kicked box went from {before} to {box.Node.Position}");
        Assert.True(top.Node.Position.Y < start[^1].Y - 0.3f, $"the top box lost its footing and fell: it is at {top.Node.Position}");
        Assert.Equal(0, d.Demo.Thrower.Thrown);
    }

    /// <summary>How far Jitter2 lets contacts sink before it pushes them apart, world units.</summary>
    private const float AllowedPenetration = 0.01f;

    /// <summary>The row (1 at the bottom) of box <paramref name="index"/> of the pyramid, counted bottom row first.</summary>
    private static int RowOf(int index)
    {
        var row = 1;
        for (var count = BoxStack.BaseRow; index >= count; count--)
        {
            index -= count;
            row++;
        }
        return row;
    }

    [Fact]
    public void A_click_on_open_ground_throws_a_ball_that_lands_where_the_pointer_was()
    {
        var d = new DemoDriver(seed: 5);
        var target = new Vector3(0.8f, DemoScene.Floor, -4f);
        d.Click(target);

        var ball = d.Demo.Thrower.Balls[0];
        Assert.True(ball.Node.ActiveSelf);
        var landed = d.Host.RunUntil(() => ball.Node.Position.Y < DemoScene.Floor + BallThrower.BallRadius + 0.05f, maxFrames: 120);
        Assert.True(landed, "the ball came down");
        var off = Vector2.Distance(new Vector2(ball.Node.Position.X, ball.Node.Position.Z), new Vector2(target.X, target.Z));
        Assert.True(off < 0.5f, $"the ball came down {off:F2} from where the pointer was");
    }

    [Fact]
    public void The_pad_lights_while_a_ball_is_inside_and_goes_dark_when_it_leaves()
    {
        var d = new DemoDriver(seed: 5);
        var pad = d.Demo.Pad;
        var idle = pad.Glass!.Color;
        Assert.False(pad.IsLit);

        // Dropped in, as the demo does it: a ball thrown at the pad skids through and out again.
        d.Demo.Thrower.Drop(new Vector3(pad.Node.Position.X, DemoScene.Floor + 2.5f, pad.Node.Position.Z));
        Assert.True(d.Host.RunUntil(() => pad.IsLit, maxFrames: 90), "the ball reached the pad");
        d.Host.RunSeconds(0.5f);
        Assert.True(pad.IsLit);
        Assert.NotEqual(idle, pad.Glass.Color);
        Assert.True(pad.Sparkles!.IsEmitting);
        Assert.True(pad.Sparkles.ParticleCount > 0);

        d.Press(Key.R); // takes the balls away
        d.Host.RunSeconds(0.1f);
        Assert.False(pad.IsLit);
        Assert.Equal(0, pad.Occupants);
        Assert.Equal(idle, pad.Glass.Color);
        Assert.False(pad.Sparkles.IsEmitting);
    }

    [Fact]
    public void The_chain_holds_its_curl_goes_limp_on_L_and_curls_up_again()
    {
        var d = new DemoDriver(seed: 5);
        var chain = d.Demo.Chain;
        var tip = chain.TipTrail!.Node;
        var built = tip.Position;
        var anchor = chain.Anchor!.Node.Position;

        d.Host.RunSeconds(2f);
        var held = tip.Position;
        Assert.True(Vector3.Distance(built, held) < 0.25f, $"the curl sagged from {built} to {held}");
        Assert.True(held.Y > anchor.Y - 1.2f, "held, the tip curls up high");

        d.Press(Key.L);
        d.Host.RunSeconds(6f);
        Assert.True(chain.IsLimp);
        // Six links of 0.56 hang 3.36 straight down; after the first big swings it is still swaying a little.
        Assert.True(tip.Position.Y < anchor.Y - 2.9f, $"limp, the chain hangs down: tip at {tip.Position}");
        Assert.InRange(tip.Position.X, anchor.X - 1.2f, anchor.X + 1.2f);

        d.Press(Key.L);
        d.Host.RunSeconds(5f);
        Assert.False(chain.IsLimp);
        Assert.True(Vector3.Distance(held, tip.Position) < 0.25f, $"the chain curled back to {tip.Position}, not {held}");
        Assert.Equal(0, d.Demo.Physics.NonFiniteResets);
    }

    [Fact]
    public void The_fountains_drops_strike_the_crate_and_splash_there()
    {
        var d = new DemoDriver(seed: 5);
        var fountain = d.Demo.Fountain;
        var crate = d.Host.Scene.Find("World/Crate")!;
        var struck = new HashSet<string>();
        for (var i = 0; i < 180; i++)
        {
            d.Host.RunFrame();
            if (fountain.LastStruck != null)
                struck.Add(fountain.LastStruck.Name);
        }

        Assert.True(fountain.Splashes > 50, $"{fountain.Splashes} drops splashed in 3 s");
        Assert.Equal(["Crate"], struck);
        var splash = fountain.Splash!;
        Assert.True(splash.ParticleCount > 0);
        for (var i = 0; i < splash.ParticleCount; i++)
        {
            var p = splash.GetRenderParticle(i).Position;
            Assert.True(Vector3.Distance(p, crate.Position) < 1.8f, $"a droplet at {p} is far from the crate");
        }
    }

    [Fact]
    public void The_same_seed_tumbles_the_same_way_and_another_seed_builds_another_stack()
    {
        static Vector3[] Knocked(int seed)
        {
            var d = new DemoDriver(seed, knockAtFrame: 30);
            d.Host.RunFrames(150);
            Assert.Equal(2, d.Demo.Thrower.Thrown); // at the stack, then one dropped onto the pad
            Assert.True(d.Demo.Pad.IsLit, "the dropped ball rests in the pad");
            return d.Demo.Stack.Boxes.Select(b => b.Node.Position).ToArray();
        }

        var first = Knocked(7);
        var again = Knocked(7);
        Assert.Equal(first, again);
        var start7 = new DemoDriver(7).Demo.Stack.Boxes.Select(b => b.Node.Position);
        var start8 = new DemoDriver(8).Demo.Stack.Boxes.Select(b => b.Node.Position);
        Assert.NotEqual(start7, start8);
        Assert.NotEqual(start7, first); // and the knock did knock
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", null, false)]
    [InlineData("250", 250, false)]
    [InlineData("1", 1, false)]
    [InlineData("0", null, true)]
    [InlineData("-3", null, true)]
    [InlineData("2.5", null, true)]
    [InlineData("soon", null, true)]
    public void The_hidden_knock_frame_is_a_whole_number_of_at_least_one(string? value, int? expected, bool refused)
    {
        var frame = DemoSettings.ParseKnockFrame(value, out var error);

        Assert.Equal(expected, frame);
        Assert.Equal(refused, error != null);
        if (refused)
            Assert.Contains(DemoSettings.KnockFrameVariable, error);
    }

    /// <summary>The demo scene with a headless host at 60 frames a second and input fed as the window would.</summary>
    private sealed class DemoDriver
    {
        private Vector2 _pointer;
        private bool _held;
        private Key? _key;

        public DemoDriver(int seed, int? knockAtFrame = null)
        {
            var scene = new Scene();
            var input = scene.AddSystem(new InputSystem());
            input.Poll = state =>
            {
                state.Pointer.Set(_pointer, _held);
                foreach (var key in Enum.GetValues<Key>())
                    state.SetKey(key, key == _key);
            };
            Demo = DemoScene.Build(scene, new DemoSettings { Seed = seed, KnockAtFrame = knockAtFrame });
            Host = new HeadlessHost(scene);
            Camera = scene.FindComponent<Camera>()!;
        }

        public DemoScene Demo { get; }

        public HeadlessHost Host { get; }

        public Camera Camera { get; }

        /// <summary>Presses and releases the left button over the pixel where <paramref name="world"/> is drawn.</summary>
        public void Click(Vector3 world)
        {
            var pixel = Camera.WorldToScreenPoint(world);
            _pointer = new Vector2(pixel.X, pixel.Y);
            _held = true;
            Host.RunFrame();
            _held = false;
            Host.RunFrame();
        }

        public void Press(Key key)
        {
            _key = key;
            Host.RunFrame();
            _key = null;
            Host.RunFrame();
        }
    }
}

/*
 * Builds the whole demo in one pass and hands back references to the parts that outside code may
 * want to reach. Build makes or reuses the physics world, then creates the environment, sun and
 * camera, the ground and props, and last the interactive pieces, which depend on the earlier ones:
 * the thrower needs the camera, stack and pad, and the fountain needs gravity and the layers.
 * Helpers place a mesh node or a composite prop and, for trees and rocks, its colliders.
 * BuildOverlay adds the screen-space part under a root node of its own. After Build returns, the
 * attached components do the running work; this class has no update step.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;
using trellum;
using Interpolator = trellum.Tweener.TweenJob.Interpolator;

namespace Dinobrawl.Demo;

/// <summary>
/// A small lit arena to look at until the game has its own: a meadow with a sand ring, one prop of
/// each primitive kind, trees and rocks around, the sun with shadows, a sky, a gently framed camera,
/// one prop pulsing in scale, and a frames-per-second label. G toggles fog; it starts off.
/// <para>
/// And physics: everything stands on solid ground, a pyramid of boxes waits to be knocked over with
/// the mouse (click a box to kick it, anywhere else to throw a ball; R restacks), a chain of
/// capsules hangs curled from a gallows held by its joints' drives (L lets it go limp and back), a
/// glass pad lights up while a body is inside it, and a fountain splashes onto the crate.
/// </para>
/// </summary>
internal sealed class DemoScene
{
    /// <summary>Height of the sand ring's top, where things stand, world units.</summary>
    public const float Floor = 0.2f;

    /// <summary>
    /// Shown by the hint label in BuildOverlay. It is plain text, not tied to the key handling:
    /// clicks and R are read in BallThrower.Update and L in CapsuleChain.Update, so a changed
    /// binding has to be changed here too.
    /// </summary>
    public const string HelpText =
        "Click  kick a box / throw a ball\nL  chain limp / holding     R  restack\nG  fog     F11  full screen";

    /// <summary>
    /// Private, so an instance can come only from Build, which passes finished parts; the get-only
    /// properties then keep the same references for the object's lifetime.
    /// </summary>
    private DemoScene(SceneEnvironment environment, Node pulsingProp, FpsCounter fps, PhysicsWorld physics,
        BoxStack stack, CapsuleChain chain, TriggerPad pad, FountainSplash fountain, BallThrower thrower)
    {
        Environment = environment;
        PulsingProp = pulsingProp;
        Fps = fps;
        Physics = physics;
        Stack = stack;
        Chain = chain;
        Pad = pad;
        Fountain = fountain;
        Thrower = thrower;
    }

    public SceneEnvironment Environment { get; }

    /// <summary>The prop whose scale pulses.</summary>
    public Node PulsingProp { get; }

    public FpsCounter Fps { get; }

    public PhysicsWorld Physics { get; }

    public BoxStack Stack { get; }

    public CapsuleChain Chain { get; }

    public TriggerPad Pad { get; }

    public FountainSplash Fountain { get; }

    public BallThrower Thrower { get; }

    public static DemoScene Build(Scene scene, DemoSettings? settings = null)
    {
        // Without settings the defaults apply: no fixed seed, a null log and no automatic knock.
        settings ??= new DemoSettings();
        // System.Environment is written out because the Environment property of this class hides
        // the short name. With no seed given, the tick count makes the layout differ between runs.
        var seed = settings.Seed ?? System.Environment.TickCount;
        // Only BoxStack.Build draws from this generator, four times for each of its 15 boxes: x,
        // z, turn and colour. Another draw placed before that call would change the stack a given
        // seed produces.
        var random = new Random(seed);
        // A physics world already in the scene is kept, and then the log and seed here do not
        // reach it; the solver iterations below are set in both cases.
        var physics = scene.GetSystem<PhysicsWorld>() ?? scene.AddSystem(new PhysicsWorld(settings.Log, seed));
        // Six velocity iterations leave the curled chain bobbing slowly; twelve hold it still.
        physics.SolverIterations = (12, 4);
        // These layer numbers serve twice: as the Layer of ground and prop nodes, and as bit
        // positions in the mask given to the fountain.
        var ground = Layers.NameToLayer("Ground");
        var props = Layers.NameToLayer("Props");

        // Parent of all but the overlay. Shape, Tree and Rock place nodes by local position, while
        // the camera, stack and chain use world points, so the two agree only while this node
        // stays untransformed at the origin.
        var world = scene.CreateNode("World");
        var environment = world.AddComponent<SceneEnvironment>();
        environment.SkyTop = new Color(0.33f, 0.55f, 0.86f);
        environment.SkyHorizon = new Color(0.80f, 0.87f, 0.95f);
        environment.Ambient = new Color(0.52f, 0.54f, 0.60f);
        environment.FogColor = new Color(0.78f, 0.84f, 0.91f);
        environment.FogDensity = 0.035f;
        environment.FogEnabled = false;
        world.AddComponent<FogToggle>().Environment = environment;

        var sun = scene.CreateNode("Sun", world);
        sun.LocalEulerAngles = new Vector3(48f, 38f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
        light.ShadowExtent = 14f;

        var cameraNode = scene.CreateNode("Camera", world);
        // The camera looks toward +z and slightly down, so a larger z means farther away: the box
        // stack at -1.9 stands in front of most props, and the trees at 6.5 to 19 form the
        // backdrop.
        cameraNode.Position = new Vector3(0f, 3.9f, -12.5f);
        cameraNode.LookAt(new Vector3(0f, 1.1f, 1.2f));
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearPlane = 0.1f;
        camera.FarPlane = 400f;

        // Centred at -0.25 and 0.5 thick, so its top is at height 0, which is where the trees have
        // their feet.
        var meadow = Shape(scene, world, "Meadow", ShapeKind.Box, new Vector3(0f, -0.25f, 60f), new Vector3(400f, 0.5f, 400f), new Color(0.45f, 0.62f, 0.36f));
        meadow.Layer = ground;
        StaticCollision.Box(meadow, new Vector3(400f, 0.5f, 400f));
        // Centred at 0.1 and 0.2 high, so its top is at 0.2, the value of Floor. Change one and
        // the other must follow, or the props float or sink.
        var arena = Shape(scene, world, "Arena", ShapeKind.Cylinder, new Vector3(0f, 0.1f, 0.8f), new Vector3(12f, 0.2f, 12f), new Color(0.87f, 0.79f, 0.62f));
        arena.Layer = ground;
        StaticCollision.Cylinder(scene, arena, 12f, 0.2f);

        const float floor = Floor;
        // A prop's position is its centre, so each upright one is lifted by half its height: 0.6
        // for this crate of 1.2, 1.0 for the pill of 2.
        var crate = Shape(scene, world, "Crate", ShapeKind.Box, new Vector3(-3.6f, floor + 0.6f, 1.4f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.80f, 0.43f, 0.31f));
        crate.LocalEulerAngles = new Vector3(0f, 24f, 0f);
        crate.Layer = props;
        StaticCollision.Box(crate, new Vector3(1.2f));
        var ball = Pulsing(scene, world, new Vector3(-1.3f, floor, -0.4f));
        ball.Layer = props;
        // A static collider keeps the size it was made with: the ball collides at its resting size.
        StaticCollision.Sphere(ball, 0.7f, new Vector3(0f, 0.7f, 0f));
        var pill = Shape(scene, world, "Pill", ShapeKind.Capsule, new Vector3(1.1f, floor + 1.0f, 0.5f), new Vector3(0.8f, 2f, 0.8f), new Color(0.94f, 0.75f, 0.28f));
        pill.Layer = props;
        StaticCollision.Capsule(pill, 0.4f, 2f);
        var drum = Shape(scene, world, "Drum", ShapeKind.Cylinder, new Vector3(3.5f, floor + 0.75f, 1.6f), new Vector3(1.3f, 1.5f, 1.3f), new Color(0.56f, 0.47f, 0.77f));
        drum.Layer = props;
        StaticCollision.Cylinder(scene, drum, 1.3f, 1.5f);
        var spire = Shape(scene, world, "Spire", ShapeKind.Cone, new Vector3(0.2f, floor + 0.9f, 3.3f), new Vector3(1.3f, 1.8f, 1.3f), new Color(0.95f, 0.55f, 0.26f));
        spire.Layer = props;
        // Two stacked boxes stand in for the cone. Relative to its centre the lower spans -0.9 to
        // -0.3 and the upper -0.3 to 0.5, which covers 1.4 of the 1.8 height from the base up.
        StaticCollision.Box(spire, new Vector3(0.9f, 0.6f, 0.9f), new Vector3(0f, -0.6f, 0f));
        StaticCollision.Box(spire, new Vector3(0.45f, 0.8f, 0.45f), new Vector3(0f, 0.1f, 0f));
        // Turned 90 degrees about z to lie flat, so its centre is one radius, 0.35, above the
        // floor and not half its length.
        var lyingPill = Shape(scene, world, "Lying pill", ShapeKind.Capsule, new Vector3(-2.2f, floor + 0.35f, 4.2f), new Vector3(0.7f, 2.4f, 0.7f), new Color(0.86f, 0.36f, 0.45f));
        lyingPill.LocalEulerAngles = new Vector3(0f, 60f, 90f);
        lyingPill.Layer = props;
        StaticCollision.Capsule(lyingPill, 0.35f, 2.4f);

        Tree(scene, world, new Vector3(-8.5f, 0f, 6.5f), 1.1f);
        Tree(scene, world, new Vector3(-11f, 0f, 12f), 1.4f);
        Tree(scene, world, new Vector3(7.8f, 0f, 8.5f), 1.25f);
        Tree(scene, world, new Vector3(11.5f, 0f, 14f), 1.5f);
        Tree(scene, world, new Vector3(2.5f, 0f, 16f), 1.3f);
        Tree(scene, world, new Vector3(-4f, 0f, 19f), 1.6f);
        // Rock centres lie lower than half their height, which sinks them into the meadow: this
        // one reaches from 0.55 down to -0.25.
        Rock(scene, world, new Vector3(6.2f, 0.15f, 3.5f), new Vector3(1.4f, 0.8f, 1.1f));
        Rock(scene, world, new Vector3(-6.4f, 0.1f, -1.5f), new Vector3(1.0f, 0.6f, 0.9f));
        Rock(scene, world, new Vector3(5.0f, 0.1f, -2.8f), new Vector3(0.7f, 0.45f, 0.6f));

        var stack = BoxStack.Build(scene, world, new Vector3(2.3f, floor, -1.9f), random);
        // Six links of 0.56 make 3.36, so the limp chain hangs from 4.4 down to 1.04 and stays
        // clear of the floor at 0.2.
        var chain = CapsuleChain.Build(scene, world, new Vector3(4.7f, 4.4f, -0.5f), floor);
        var pad = TriggerPad.Build(scene, world, new Vector3(-0.9f, floor, -2.9f), new Vector3(1.9f, 1.0f, 1.9f));
        // The second point lies over the crate's centre, 0.02 above its top at floor + 1.2, so it
        // has to move with the crate. Gravity's y is negated to pass a positive strength, and the
        // mask selects the prop and ground layers. Demo.Fountain is qualified because the Fountain
        // property hides the class name.
        var fountain = Demo.Fountain.Build(scene, world, new Vector3(-2.3f, floor + 0.15f, 0.3f), new Vector3(-3.6f, floor + 1.22f, 1.4f),
            -physics.Gravity.Y, (1 << props) | (1 << ground));
        var thrower = world.AddComponent<BallThrower>();
        thrower.Camera = camera;
        thrower.Stack = stack;
        thrower.Pad = pad;
        thrower.GroundY = floor;
        thrower.KnockAtFrame = settings.KnockAtFrame;
        // Needed before any throw, since ThrowAt and Drop return at once while the pool is empty.
        // Call it once: each call adds another PoolSize balls.
        thrower.BuildPool(scene, world);

        var fps = BuildOverlay(scene);
        return new DemoScene(environment, ball, fps, physics, stack, chain, pad, fountain, thrower);
    }

    private static FpsCounter BuildOverlay(Scene scene)
    {
        var ui = scene.CreateNode("Overlay");
        ui.AddComponent<UICanvas>();

        var panel = scene.CreateNode("Fps panel", ui);
        // Anchor takes a corner as a fraction of the parent, an offset and a size. y grows
        // downward, so (0, 0) is the top left, and elements at the right or bottom edge use
        // negative offsets to move inward, as the hint does.
        panel.AddComponent<UIRect>().Anchor(new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(132f, 44f));
        var panelImage = panel.AddComponent<UIImage>();
        panelImage.Color = new Color(0.08f, 0.10f, 0.16f, 0.55f);
        panelImage.CornerRadius = 12f;

        var label = scene.CreateNode("Fps", panel);
        label.AddComponent<UIRect>().Stretch();
        var text = label.AddComponent<UIText>();
        text.Text = "";
        text.FontSize = 24f;
        text.Color = new Color(0.96f, 0.97f, 1f);
        text.Align = TextAlign.Center;

        var hint = scene.CreateNode("Hint", ui);
        hint.AddComponent<UIRect>().Anchor(new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(560f, 76f));
        var hintText = hint.AddComponent<UIText>();
        hintText.Text = HelpText;
        hintText.FontSize = 20f;
        hintText.Align = TextAlign.Right;
        hintText.Color = new Color(1f, 1f, 1f, 0.9f);

        var counter = label.AddComponent<FpsCounter>();
        counter.Label = text;

        BuildHudSample(scene, ui);
        return counter;
    }

    /// <summary>
    /// A ball whose node sits at its foot, so that pulsing in scale (1 to 1.15 and back every 1.6
    /// unscaled seconds) keeps it standing on the floor.
    /// </summary>
    private static Node Pulsing(Scene scene, Node parent, Vector3 foot)
    {
        var node = scene.CreateNode("Ball", parent);
        node.LocalPosition = foot;
        // The sphere of radius 0.7 is raised by 0.7 from the node. At scale 1.15 both become
        // 0.805, so its lowest point stays at the foot; scaled about its centre it would dip 0.105
        // into the floor.
        MeshShape.Create(node, ShapeKind.Sphere, new Vector3(1.4f), new Color(0.22f, 0.62f, 0.66f)).Offset = new Vector3(0f, 0.7f, 0f);
        var tweener = node.AddComponent<Tweener>();
        tweener.addTweenJob(new Tweener.TweenJob(
            node, null, null, Vector3.One, new Vector3(1.15f), null, null,
            tweenTime: 1.6f, Interpolator.PING_PONG, loop: true, alpha: false, alphaInc: false, useAnchoredPos: false, useGlobalPos: false));
        tweener.playUnscaledTime();
        return node;
    }

    /// <summary>A bar and a dial at the top right, like the fight's health bar and weapon cool-down.</summary>
    private static void BuildHudSample(Scene scene, Node ui)
    {
        var hud = scene.CreateNode("Hud sample", ui);
        // The 330 width holds the 250 bar at the left and the 60 dial at the right, leaving 20
        // between them.
        hud.AddComponent<UIRect>().Anchor(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(330f, 64f));

        var track = scene.CreateNode("Bar track", hud);
        track.AddComponent<UIRect>().Anchor(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(250f, 22f));
        var trackImage = track.AddComponent<UIImage>();
        trackImage.Color = new Color(0.08f, 0.10f, 0.16f, 0.55f);
        trackImage.CornerRadius = 11f;
        var fill = scene.CreateNode("Bar fill", track);
        // An inset of 3 on each side leaves a height of 16 inside the 22 track, so the corner
        // radius of 8 gives fully round ends, as 11 does for the track.
        fill.AddComponent<UIRect>().Stretch(3f);
        var bar = fill.AddComponent<UIImage>();
        bar.Color = new Color(0.36f, 0.85f, 0.42f);
        bar.CornerRadius = 8f;
        bar.Fill = FillMethod.Horizontal;

        // One disc image serves both the dial's back and its radial fill; the sprite size must
        // match the 64 it is made with.
        var disc = DiscImage.Make(64);
        var dialBack = scene.CreateNode("Dial back", hud);
        dialBack.AddComponent<UIRect>().Anchor(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        var back = dialBack.AddComponent<UIImage>();
        back.Sprite = new Sprite("disc", new Vector2(64f, 64f), disc);
        back.Color = new Color(0.08f, 0.10f, 0.16f, 0.55f);
        var dialNode = scene.CreateNode("Dial", dialBack);
        dialNode.AddComponent<UIRect>().Stretch(5f);
        var dial = dialNode.AddComponent<UIImage>();
        dial.Sprite = back.Sprite;
        dial.Color = new Color(1f, 0.66f, 0.2f);
        dial.Fill = FillMethod.Radial360;

        var sample = hud.AddComponent<HudSample>();
        sample.Bar = bar;
        sample.Dial = dial;
    }

    /// <summary>
    /// Gives the node a visible mesh only. Callers add the collider and layer themselves, repeating
    /// the size, so both must be changed together.
    /// </summary>
    private static Node Shape(Scene scene, Node parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = position;
        MeshShape.Create(node, kind, size, color);
        return node;
    }

    private static void Tree(Scene scene, Node parent, Vector3 foot, float scale)
    {
        var tree = scene.CreateNode("Tree", parent);
        tree.LocalPosition = foot;
        // The scale has to be set before the colliders are made, because a static collider keeps
        // the size it had then. Unscaled, the trunk spans 0 to 1.2 and the crown 0.8 to 3.4,
        // overlapping so that no gap shows; at scale 1.5 the tree is 5.1 tall.
        tree.LocalScale = new Vector3(scale);
        var trunk = scene.CreateNode("Trunk", tree);
        trunk.LocalPosition = new Vector3(0f, 0.6f, 0f);
        MeshShape.Create(trunk, ShapeKind.Cylinder, new Vector3(0.35f, 1.2f, 0.35f), new Color(0.45f, 0.32f, 0.22f));
        StaticCollision.Capsule(trunk, 0.175f, 1.2f);
        var crown = scene.CreateNode("Crown", tree);
        crown.LocalPosition = new Vector3(0f, 2.1f, 0f);
        MeshShape.Create(crown, ShapeKind.Cone, new Vector3(1.9f, 2.6f, 1.9f), new Color(0.20f, 0.46f, 0.30f));
        StaticCollision.Box(crown, new Vector3(1.2f, 1.1f, 1.2f), new Vector3(0f, -0.7f, 0f));
        StaticCollision.Box(crown, new Vector3(0.6f, 1.0f, 0.6f), new Vector3(0f, 0.35f, 0f));
    }

    /// <summary>
    /// Stretches a unit sphere through the node's scale, so size is the full extent on each axis.
    /// For 1.4 by 0.8 by 1.1 the collider radius is 0.5 * 0.8 / 1.4, about 0.286, which the largest
    /// axis scales back to 0.4, half the smallest extent.
    /// </summary>
    private static void Rock(Scene scene, Node parent, Vector3 position, Vector3 size)
    {
        var rock = scene.CreateNode("Rock", parent);
        rock.LocalPosition = position;
        rock.LocalScale = size;
        MeshShape.Create(rock, ShapeKind.Sphere, Vector3.One, new Color(0.60f, 0.61f, 0.63f));
        // The sphere collider takes the largest scale axis: a smaller radius keeps it inside the flattened rock.
        StaticCollision.Sphere(rock, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }
}

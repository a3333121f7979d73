using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Rendering;

namespace Dinobrawl.Demo;

/// <summary>
/// The demo's pointer: a left click casts the line of sight through the pointer; a box of the stack
/// on it is kicked away from the camera, otherwise a ball is thrown from the camera to land where
/// the line meets the ground. The balls are a pool of <see cref="PoolSize"/>, reused oldest first,
/// each leaving a glowing trail. R restacks the boxes and takes the balls away. With a knock frame
/// set, a ball is thrown at the stack on that frame by itself, and another is dropped onto the pad
/// a few frames later, where it comes to rest.
/// </summary>
internal sealed class BallThrower : Component
{
    public const int PoolSize = 8;
    public const float BallRadius = 0.22f;

    /// <summary>World units per second a ball leaves the camera at.</summary>
    public const float ThrowSpeed = 22f;

    /// <summary>Velocity change of a kicked box, world units per second: along the line of sight, and up.</summary>
    public const float KickSpeed = 8f;
    public const float KickLift = 2f;

    /// <summary>Frames after the knock that the second ball is dropped onto the pad.</summary>
    public const int PadThrowDelayFrames = 6;

    /// <summary>The ground height a throw aims at where the line of sight reaches it, world units.</summary>
    public float GroundY { get; set; }

    private readonly List<Body> _balls = [];
    private readonly List<Trail> _trails = [];
    private int _next;

    public Camera? Camera { get; set; }

    public BoxStack? Stack { get; set; }

    public TriggerPad? Pad { get; set; }

    public int? KnockAtFrame { get; set; }

    /// <summary>Balls thrown so far.</summary>
    public int Thrown { get; private set; }

    public IReadOnlyList<Body> Balls => _balls;

    protected override void Update()
    {
        if (KnockAtFrame is { } frame && Camera != null)
        {
            if (Time.FrameCount == frame && Stack != null)
                ThrowAt(Camera.Node.Position, Stack.Node.Position + new Vector3(-0.2f, BoxStack.BoxSize * 1.2f, 0f));
            else if (Time.FrameCount == frame + PadThrowDelayFrames && Pad != null)
                Drop(new Vector3(Pad.Node.Position.X, GroundY + 2.5f, Pad.Node.Position.Z)); // a thrown ball would skid through
        }
        if (Scene?.GetSystem<InputSystem>() is not { } input)
            return;
        if (input.State.Pointer.PressedThisFrame)
            Click(input.State.Pointer.Position);
        if (input.State.WasPressed(Key.R))
            Restack();
    }

    /// <summary>What a left click at <paramref name="pixel"/> (screen pixels, origin top-left) does.</summary>
    public void Click(Vector2 pixel)
    {
        if (Camera == null || !ScreenRay.TryFromScreen(Camera, pixel, out var origin, out var direction))
            return;
        if (Stack?.FirstHit(origin, direction, out _) is { } box)
        {
            box.AddVelocityChange(direction * KickSpeed + Vector3.UnitY * KickLift);
            return;
        }
        // Aim at where the line of sight meets the ground, or far along it when it never does.
        var reach = 40f;
        if (direction.Y < -1e-3f)
            reach = MathF.Min(reach, (GroundY - origin.Y) / direction.Y);
        ThrowAt(origin, origin + direction * MathF.Max(reach, 1f));
    }

    /// <summary>Throws the next ball of the pool from <paramref name="from"/> so that it lands on <paramref name="target"/> (world points).</summary>
    public void ThrowAt(Vector3 from, Vector3 target)
    {
        if (_balls.Count == 0)
            return;
        var line = target - from;
        var length = line.Length();
        if (!(length > 1e-3f) || !float.IsFinite(length))
            return;
        var direction = line / length;
        var start = from + direction * 0.6f;
        // Flying the straight line at ThrowSpeed would take t; lifting by g·t/2 cancels the fall over it.
        var seconds = (length - 0.6f) / ThrowSpeed;
        var gravity = Scene?.GetSystem<PhysicsWorld>()?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        var velocity = direction * ThrowSpeed - gravity * (0.5f * MathF.Max(0f, seconds));

        Launch(start, velocity);
    }

    /// <summary>Lets the next ball of the pool fall from <paramref name="from"/> (world point), at rest.</summary>
    public void Drop(Vector3 from)
    {
        if (_balls.Count > 0)
            Launch(from, Vector3.Zero);
    }

    private void Launch(Vector3 start, Vector3 velocity)
    {
        var ball = _balls[_next];
        var trail = _trails[_next];
        _next = (_next + 1) % _balls.Count;
        ball.Node.SetPositionAndRotation(start, Quaternion.Identity);
        ball.Node.SetActive(true);
        ball.Velocity = velocity;
        ball.AngularVelocity = Vector3.Zero;
        trail.Clear();
        Thrown++;
    }

    /// <summary>The boxes back in their pyramid, the balls put away.</summary>
    public void Restack()
    {
        Stack?.Restack();
        for (var i = 0; i < _balls.Count; i++)
        {
            _balls[i].Node.SetActive(false);
            _trails[i].Clear();
        }
        _next = 0;
    }

    /// <summary>Makes the pool of balls, put away until thrown.</summary>
    public void BuildPool(Scene scene, Node parent)
    {
        for (var i = 0; i < PoolSize; i++)
        {
            var node = scene.CreateNode($"Thrown ball {i}", parent);
            node.SetActive(false);
            MeshShape.Create(node, ShapeKind.Sphere, new Vector3(BallRadius * 2f), new Color(0.93f, 0.93f, 0.96f));
            node.AddComponent<SphereCollider>().Radius = BallRadius;
            var body = node.AddComponent<Body>();
            body.Mass = 3f;
            body.Restitution = 0.25f;
            body.Friction = 0.5f;
            body.AngularDamping = 0.3f;
            var trail = node.AddComponent<Trail>();
            trail.Color = new Color(1f, 0.72f, 0.32f, 0.85f);
            trail.Blend = ParticleBlend.Additive;
            trail.StartWidth = BallRadius * 1.6f;
            trail.EndWidth = 0f;
            trail.PointLifetime = 0.3f;
            trail.MinVertexDistance = 0.08f;
            _balls.Add(body);
            _trails.Add(trail);
        }
    }
}

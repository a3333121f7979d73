using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay;

/// <summary>
/// An obstacle that slides from where it stands to <see cref="offset"/> away and back, 5 seconds each
/// way on the unscaled clock, forever, untouched by slow or fast motion. It moves its kinematic body,
/// so what stands in its way is pushed aside. The path is fixed in the world when the obstacle starts.
/// </summary>
public sealed class MovingObstacle : Component
{
    /// <summary>Length of one trip there and back, unscaled seconds.</summary>
    public const float CycleSeconds = 10f;

    /// <summary>
    /// Displacement from the start position to the far end, world units along the axes of the node's
    /// parent as it stands at the start (the world's axes for a root node), so a path laid out in an
    /// arena turns with the arena.
    /// </summary>
    public Vector3 offset;

    /// <summary>The obstacle's kinematic body; the one on this node when none is given.</summary>
    public Body? body;

    private Timer? timer;

    protected override void Awake()
    {
        body ??= GetComponent<Body>();
        timer = Node.AddComponent<Timer>();
    }

    protected override void Start()
    {
        var start = Node.Position;
        var end = start + (Node.Parent is { } parent ? Vector3.Transform(offset, parent.Rotation) : offset);
        var moved = body;
        var node = Node;
        timer?.addJob(new TimerJob(
            p =>
            {
                var at = start + (end - start) * Math.Clamp(Utils.interpolatePingPong(p), 0f, 1f);
                if (moved != null)
                    moved.MovePosition(at);
                else
                    node.Position = at;
            },
            null, CycleSeconds, true));
        timer?.playUnscaledTime();
    }
}

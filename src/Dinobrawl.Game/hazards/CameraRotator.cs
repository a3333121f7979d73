using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>Scenery that wheels slowly about the vertical (birds circling, clouds drifting round the sky).</summary>
public sealed class CameraRotator : Component
{
    /// <summary>Degrees per game second added to the node's world yaw.</summary>
    public float speed = 5f;

    protected override void Update()
    {
        var e = Node.EulerAnglesDegrees;
        Node.EulerAnglesDegrees = new Vector3(e.X, e.Y + Time.DeltaTime * speed, e.Z);
    }
}

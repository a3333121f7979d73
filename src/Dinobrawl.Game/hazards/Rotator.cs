using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>Scenery that keeps turning about its own local axes (a wheel, sails, a banner).</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per game second about the node's local x, y and z.</summary>
    public Vector3 angularSpeed;

    protected override void Update()
    {
        var turn = angularSpeed * Time.DeltaTime;
        if (turn == Vector3.Zero)
            return;
        Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * EulerAngles.ToQuaternion(turn));
    }
}

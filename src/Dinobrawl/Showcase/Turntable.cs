using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Showcase;

/// <summary>Turns its node about the vertical at <see cref="DegreesPerSecond"/> (unscaled time), unless paused.</summary>
internal sealed class Turntable : Component
{
    public float DegreesPerSecond { get; set; } = 18f;

    public bool Paused { get; set; }

    protected override void Update()
    {
        if (Paused)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.UnscaledDeltaTime);
        Node.LocalRotation = turn * Node.LocalRotation;
    }
}

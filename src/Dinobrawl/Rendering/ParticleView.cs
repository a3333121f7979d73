using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>Where particles are seen from: the camera's world position and its unit forward, right and up.</summary>
internal readonly record struct ParticleView(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up)
{
    /// <summary>Distance of a world point in front of the camera along its forward (negative behind it).</summary>
    public float DepthOf(Vector3 point) => Vector3.Dot(point - Position, Forward);
}

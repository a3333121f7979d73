namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Turns a spring-damper into the softness and bias of a Jitter2 servo. Jitter2 solves a servo as a
/// soft constraint: per step of length h it adds softness / h to the inverse effective mass and
/// corrects the error e with a velocity bias of e · bias / h. The implicit spring-damper with
/// stiffness k and damping c over one step is exactly that soft constraint with
/// softness = 1 / (c + h·k) and bias = h·k / (c + h·k) (Catto's soft-constraint form), independent of
/// the bodies' masses. The servo's maximum torque or force is the drive's maximum force.
/// </summary>
internal static class DriveMapping
{
    /// <summary>Forces at or above this count as unlimited (content often writes float.MaxValue).</summary>
    private const float Unlimited = 1e30f;

    /// <summary>
    /// A very stiff spring asks for a bias near 1 (close the whole error in one step), which a
    /// Gauss-Seidel solve of a chain of joints overshoots; such drives close their error at Jitter2's
    /// own rate for hard constraints instead.
    /// </summary>
    private const float MaxBias = 0.2f;

    /// <param name="errorScale">Jitter2's error per unit of the drive's own measure (0.5 for angles: half-angle errors).</param>
    public static void Map(in JointDrive drive, float stepSeconds, float errorScale, out float softness, out float bias, out float maximum)
    {
        var k = MathF.Max(0f, drive.Spring) / errorScale;
        var c = MathF.Max(0f, drive.Damper);
        var denominator = c + stepSeconds * k;
        if (denominator <= 0f)
        {
            softness = 0f;
            bias = 0f;
            maximum = 0f;
            return;
        }
        softness = 1f / denominator;
        bias = MathF.Min(stepSeconds * k / denominator, MaxBias);
        maximum = drive.MaximumForce >= Unlimited ? float.PositiveInfinity : MathF.Max(0f, drive.MaximumForce);
    }
}

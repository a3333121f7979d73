using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Gameplay;

/// <summary>
/// Gives the enemy a warmer, darker hide than the player's, so the two read apart at a glance even
/// when both are the same dinosaur. Unlit shapes (the ground ring, glows) keep their colours.
/// </summary>
public static class EnemyColouring
{
    /// <summary>How far each colour moves toward its rust-tinted twin, 0..1.</summary>
    public const float Strength = 0.55f;

    private static readonly Color Rust = new(1.0f, 0.62f, 0.5f);

    public static void Apply(Node fighter)
    {
        foreach (var shape in fighter.GetComponentsInChildren<MeshShape>(true))
        {
            if (shape.Unlit)
                continue;
            var c = shape.Color;
            var target = new Color(c.R * Rust.R, c.G * Rust.G, c.B * Rust.B, c.A);
            shape.Color = new Color(
                c.R + (target.R - c.R) * Strength,
                c.G + (target.G - c.G) * Strength,
                c.B + (target.B - c.B) * Strength,
                c.A);
        }
    }
}

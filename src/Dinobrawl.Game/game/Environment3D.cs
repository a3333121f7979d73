using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The record on the root node of each arena template: the pieces that follow the middle of the fight,
/// the scenery that moves against them, and the turns (degrees about the vertical) the level picks from.
/// </summary>
public sealed class Environment3D : Component
{
    /// <summary>Node of the arena pieces that follow the middle of the fight.</summary>
    public Node? elements;

    /// <summary>Node of the scenery that moves against <see cref="elements"/> by a tenth.</summary>
    public Node? wrapper;

    /// <summary>Angles in degrees about the vertical axis; the level index picks one.</summary>
    public float[] yEulerAngles = [];
}

namespace Dinobrawl.Engine.Physics;

/// <summary>How a joint treats one of its six axes. The values are fixed: content and game code store them as numbers.</summary>
public enum JointMotion
{
    /// <summary>No motion along the axis away from the joint's reference pose.</summary>
    Locked = 0,

    /// <summary>Motion within the axis's limit, measured from the reference pose.</summary>
    Limited = 1,

    /// <summary>No restriction.</summary>
    Free = 2,
}

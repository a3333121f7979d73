namespace Dinobrawl.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: its local rotation and, where the clip moves the bone, its local
/// position. The bone is named by its path from the animator's node, child names separated by '/'
/// ("" is the animator's node itself).
/// </summary>
public sealed class BoneTrack
{
    internal BoneTrack(string bonePath, KeyCurve? rotation, KeyCurve? position)
    {
        BonePath = bonePath;
        Rotation = rotation;
        Position = position;
    }

    public string BonePath { get; }

    /// <summary>Local rotation keys (quaternion x, y, z, w), or null when the clip leaves the rotation alone.</summary>
    public KeyCurve? Rotation { get; }

    /// <summary>Local position keys (x, y, z in the parent's units), or null when the clip leaves the position alone.</summary>
    public KeyCurve? Position { get; }
}

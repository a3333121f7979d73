namespace Dinobrawl.Engine.Animation;

/// <summary>
/// A state of a controller: the clip it plays, at <see cref="Speed"/> times the animator's speed,
/// once (holding the last pose) or in a loop.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed, bool loop)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Position in the controller's state list.</summary>
    public int Index { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Clip seconds played per animator second.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>For each track of <see cref="Clip"/>, the index of its bone in the controller's bone list.</summary>
    internal int[] TrackBones { get; set; } = [];

    /// <summary>Transitions that leave this state, in the order they are tried.</summary>
    internal AnimatorTransition[] Outgoing { get; set; } = [];

    public override string ToString() => Name;
}

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// A clip: keyframe tracks of bones addressed by path, and event marks, over <see cref="Length"/>
/// seconds (at speed 1). Immutable and shareable between any number of animators; build one with
/// <see cref="ClipBuilder"/>, <see cref="GaitCycleBuilder"/> or <see cref="KeyedAttackBuilder"/>.
/// Whether it loops is a property of the state that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly BoneTrack[] _tracks;
    private readonly AnimationEventMark[] _events;

    internal AnimationClip(string name, float length, BoneTrack[] tracks, AnimationEventMark[] events)
    {
        Name = name;
        Length = length;
        _tracks = tracks;
        _events = events;
    }

    public string Name { get; }

    /// <summary>Duration in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>One track per animated bone, in the order the bones were first keyed.</summary>
    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Event marks sorted by time (marks at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEventMark> Events => _events;

    internal BoneTrack[] TrackArray => _tracks;

    internal AnimationEventMark[] EventArray => _events;

    public override string ToString() => Name;
}

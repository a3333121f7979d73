namespace Dinobrawl.Engine.Animation;

/// <summary>
/// What a state of an animator is doing right now. <see cref="NormalizedTime"/> counts clip lengths
/// played since the state started: its whole part is the number of finished loops, and for a state
/// that does not loop it keeps growing past 1 while the last pose is held.
/// </summary>
/// <param name="Length">Seconds of the clip at speed 1.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, AnimationClip? Clip, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>A clip the animator is playing and its share of the pose (0..1).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);

/// <summary>The running transition: its name, how far it has blended (0..1) and its length in seconds.</summary>
public readonly record struct AnimatorTransitionInfo(string Name, float NormalizedTime, float DurationSeconds);

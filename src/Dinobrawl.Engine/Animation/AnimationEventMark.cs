namespace Dinobrawl.Engine.Animation;

/// <summary>
/// A marked moment of a clip: when playback crosses <see cref="Seconds"/> (from the clip's start, at
/// speed 1) the animator calls <see cref="IAnimationEventReceiver.OnAnimationEvent"/> with
/// <see cref="EventName"/> on the receivers of its node.
/// </summary>
public readonly record struct AnimationEventMark(float Seconds, string EventName);

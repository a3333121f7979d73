namespace Dinobrawl.Engine.Animation;

/// <summary>
/// A component on an animator's node that hears the event marks of the clips the animator plays,
/// for example "enableAttackContact". Called during the animators' evaluation, after Update and
/// before LateUpdate, once each time playback crosses a mark.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

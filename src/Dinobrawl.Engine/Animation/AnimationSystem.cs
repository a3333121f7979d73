using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// The scene's animators: keeps every <see cref="Animator"/> that joins the scene and, once a frame
/// after Update (the frame loop calls <see cref="Evaluate"/>), evaluates each one that is active and
/// enabled, in the order they woke. Add it with <c>scene.AddSystem(new AnimationSystem(log))</c>.
/// </summary>
public sealed class AnimationSystem : ISceneSystem, IAnimationSystem
{
    private readonly List<Animator> _animators = [];

    /// <param name="log">Receives the animators' warnings (missing bones, unknown names).</param>
    public AnimationSystem(ILog? log = null)
    {
        Log = log ?? NullLog.Instance;
    }

    public ILog Log { get; }

    public IReadOnlyList<Animator> Animators => _animators;

    public void OnComponentAdded(Component component)
    {
        if (component is not Animator animator || _animators.Contains(animator))
            return;
        animator.Log = Log;
        _animators.Add(animator);
    }

    public void OnComponentRemoved(Component component)
    {
        if (component is Animator animator)
            _animators.Remove(animator);
    }

    /// <param name="deltaSeconds">Game seconds of this frame.</param>
    public void Evaluate(float deltaSeconds)
    {
        // Animators that join while events run are evaluated from the next frame on.
        var count = _animators.Count;
        for (var i = 0; i < count && i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.IsActiveAndEnabled)
                animator.Evaluate(deltaSeconds);
        }
    }
}

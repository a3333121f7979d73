namespace Dinobrawl.Gameplay;

/// <summary>
/// The physics scripts of a fighter. They have no physics-step callback of their own: the controller
/// calls <see cref="doUpdate"/> on all of them and then <see cref="doFixedUpdate"/> on all of them,
/// in one fixed order, every physics step.
/// </summary>
public interface UpdateableInterface
{
    void doUpdate();

    void doFixedUpdate();

    /// <summary>True once the implementing component has been destroyed.</summary>
    bool getIsDestroyed();
}

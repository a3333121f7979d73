namespace Dinobrawl.Engine;

/// <summary>
/// A service of the scene that keeps its own index of components (the physics world its bodies, the
/// animation system its animators). Told once when a component joins the scene and once when it leaves.
/// </summary>
public interface ISceneSystem
{
    void OnComponentAdded(Component component);

    void OnComponentRemoved(Component component);
}

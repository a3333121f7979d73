namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Implemented by components on the node of a trigger collider. Called after the world step in
/// which the overlap began (enter), in every world step while it lasts, the first included (stay),
/// and after the step in which it ended or the other collider went away (exit). Delivered while the
/// component's node is active, whatever its enabled flag, as physics messages usually are.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}

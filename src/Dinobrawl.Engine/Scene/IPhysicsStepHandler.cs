namespace Dinobrawl.Engine;

/// <summary>
/// A component called once per physics step, before the world step. Only the game controller uses
/// this: it decides the order of all other per-step work itself.
/// </summary>
public interface IPhysicsStepHandler
{
    void OnPhysicsStep();
}

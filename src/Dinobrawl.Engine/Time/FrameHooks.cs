namespace Dinobrawl.Engine;

/// <summary>Reads the devices at the start of a frame (pointer, keys, gamepad).</summary>
public interface IFrameInput
{
    void BeginFrame();
}

/// <summary>The physics world as the frame loop sees it.</summary>
public interface IPhysicsSimulation
{
    /// <summary>When false the loop skips world steps (the game turns it off while it builds a level).</summary>
    bool AutoSimulation { get; }

    /// <param name="stepSeconds">Game seconds to simulate.</param>
    void Simulate(float stepSeconds);

    /// <summary>Delivers the trigger and particle contacts gathered by the last step.</summary>
    void DeliverContacts();
}

/// <summary>Every animator of the scene, evaluated once per frame after Update.</summary>
public interface IAnimationSystem
{
    /// <param name="deltaSeconds">Game seconds of this frame.</param>
    void Evaluate(float deltaSeconds);
}

/// <summary>A scene system that keeps real time once per frame (sound playback), after LateUpdate.</summary>
public interface IFrameTickSystem
{
    /// <param name="unscaledDeltaSeconds">Real seconds of this frame.</param>
    void Tick(float unscaledDeltaSeconds);
}

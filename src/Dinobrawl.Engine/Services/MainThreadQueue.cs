namespace Dinobrawl.Engine.Services;

/// <summary>
/// Work to run on the game thread at the next frame tick: how asynchronous services complete. Actions
/// posted while the queue runs wait for the following frame.
/// </summary>
public sealed class MainThreadQueue : ISceneSystem, IFrameTickSystem
{
    private readonly Queue<Action> _pending = new();

    public int Count => _pending.Count;

    public void Post(Action action) => _pending.Enqueue(action);

    public void Tick(float unscaledDeltaSeconds)
    {
        for (var n = _pending.Count; n > 0; n--)
            _pending.Dequeue()();
    }

    public void OnComponentAdded(Component component) { }

    public void OnComponentRemoved(Component component) { }
}

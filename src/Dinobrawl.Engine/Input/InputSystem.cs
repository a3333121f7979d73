namespace Dinobrawl.Engine.Input;

/// <summary>
/// Holds the frame's <see cref="InputState"/> for the components of a scene. The host (or a test)
/// writes the state; <see cref="Poll"/>, when set, does it at the start of each frame.
/// </summary>
public sealed class InputSystem : ISceneSystem, IFrameInput
{
    public InputState State { get; } = new();

    /// <summary>Reads the devices into <see cref="State"/>; the desktop host sets it.</summary>
    public Action<InputState>? Poll { get; set; }

    public void BeginFrame() => Poll?.Invoke(State);

    public void OnComponentAdded(Component component) { }

    public void OnComponentRemoved(Component component) { }
}

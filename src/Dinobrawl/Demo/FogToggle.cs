using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Demo;

/// <summary>Switches the scene's fog on and off with the G key, so fog can be seen working.</summary>
internal sealed class FogToggle : Component
{
    public SceneEnvironment? Environment { get; set; }

    protected override void Update()
    {
        if (Environment != null && Scene?.GetSystem<InputSystem>() is { } input && input.State.WasPressed(Key.G))
            Environment.FogEnabled = !Environment.FogEnabled;
    }
}

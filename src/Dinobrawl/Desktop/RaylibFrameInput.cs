using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>Reads the mouse into the engine's pointer at the start of each frame: position in window pixels, left button.</summary>
internal sealed class RaylibFrameInput : IFrameInput
{
    public RaylibFrameInput(PointerState pointer)
    {
        Pointer = pointer;
    }

    public PointerState Pointer { get; }

    public void BeginFrame() => Pointer.Set(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
}

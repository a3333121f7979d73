using Dinobrawl.Engine.Input;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// Reads the devices into the engine's <see cref="InputState"/> at the start of each frame: the
/// mouse as the pointer (window pixels, left button), the keys the game knows, the first gamepad.
/// </summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.A, KeyboardKey.A),
        (Key.D, KeyboardKey.D),
        (Key.F, KeyboardKey.F),
        (Key.R, KeyboardKey.R),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape),
        (Key.F11, KeyboardKey.F11),
        (Key.G, KeyboardKey.G),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.L, KeyboardKey.L),
    ];

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    /// <summary>Keys that went down since the last frame, even if already up again (a quick tap at a low frame rate).</summary>
    private static readonly bool[] Tapped = new bool[Keys.Length];

    /// <summary>Makes the system read the devices each frame and hands it to the loop as its input.</summary>
    public static InputSystem Attach(Engine.Scene scene, Engine.FrameLoop loop)
    {
        var system = scene.GetSystem<InputSystem>() ?? scene.AddSystem(new InputSystem());
        system.Poll = Poll;
        loop.Input = system;
        return system;
    }

    public static void Poll(InputState state)
    {
        state.Pointer.Set(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        Array.Clear(Tapped);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raylib == code)
                    Tapped[i] = true;
            }
        }
        for (var i = 0; i < Keys.Length; i++)
            state.SetKey(Keys[i].Key, Raylib.IsKeyDown(Keys[i].Raylib) || Tapped[i]);
        const int pad = 0;
        var connected = Raylib.IsGamepadAvailable(pad);
        state.SetPad(connected, connected
            ? new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
            : default);
        foreach (var (button, raylib) in PadButtons)
            state.SetPadButton(button, connected && Raylib.IsGamepadButtonDown(pad, raylib));
    }
}

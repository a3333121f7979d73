using Dinobrawl.Engine.Services;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// Vibration on the desktop: the first gamepad's rumble. Supported while a gamepad is connected and
/// the native library can drive its motors; otherwise the game sees no vibration device.
/// </summary>
internal sealed class GamepadHaptics : IHaptics
{
    private const int Pad = 0;

    private readonly bool _canVibrate;
    private readonly Func<bool> _padConnected;
    private readonly Action<Rumble> _vibrate;

    /// <summary>The real gamepad; asks the native library once whether it can vibrate at all. Needs the window open.</summary>
    /// <param name="verboseNativeLog">Whether the window keeps the native library's warnings (development mode).</param>
    public GamepadHaptics(bool verboseNativeLog)
        : this(RumbleProbe.NativeCanVibrate(verboseNativeLog), () => Raylib.IsGamepadAvailable(Pad),
            r => Raylib.SetGamepadVibration(Pad, r.LowMotor, r.HighMotor, r.Seconds))
    {
    }

    internal GamepadHaptics(bool canVibrate, Func<bool> padConnected, Action<Rumble> vibrate)
    {
        _canVibrate = canVibrate;
        _padConnected = padConnected;
        _vibrate = vibrate;
    }

    public bool IsSupported => _canVibrate && _padConnected();

    public void Play(HapticPattern pattern)
    {
        if (IsSupported)
            _vibrate(Rumble.For(pattern));
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// Whether the native library can rumble a gamepad. Some of its platform builds answer a vibration
/// request only with a warning that it is not available; the probe makes one silent request (zero
/// strength, zero length) while listening to the library's log, and takes such a warning as a no.
/// </summary>
internal static unsafe class RumbleProbe
{
    private static bool _refused;

    /// <param name="verboseNativeLog">The log level to go back to: warnings (true) or errors only.</param>
    public static bool NativeCanVibrate(bool verboseNativeLog)
    {
        _refused = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnNativeLog);
        try
        {
            Raylib.SetGamepadVibration(0, 0f, 0f, 0f);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(verboseNativeLog ? TraceLogLevel.Warning : TraceLogLevel.Error);
        }
        return !_refused;
    }

    /// <summary>Takes the line's format text only: enough to recognise the refusal, no formatting of native arguments.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnNativeLog(int level, sbyte* text, sbyte* args)
    {
        if (text == null)
            return;
        var line = new string(text);
        if (line.Contains("Vibration", StringComparison.OrdinalIgnoreCase))
            _refused = true;
    }
}

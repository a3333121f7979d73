using System.Globalization;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Demo;

/// <summary>How the demo scene is built: its seed, its log, and the hidden knock for screenshots.</summary>
internal sealed record DemoSettings
{
    /// <summary>
    /// Hidden switch read from the environment: a frame number at which the demo throws a ball at
    /// the box stack on its own (and one onto the pad just after), so that a screenshot taken a
    /// little later shows boxes tumbling and the pad lit.
    /// </summary>
    public const string KnockFrameVariable = "DINOBRAWL_DEMO_KNOCK_FRAME";

    /// <summary>Seed of the stack's layout and the particle streams; null for the platform's default seeding.</summary>
    public int? Seed { get; init; }

    public ILog Log { get; init; } = NullLog.Instance;

    /// <summary>The frame (1 = the first) on which a ball is thrown at the stack by itself; null for never.</summary>
    public int? KnockAtFrame { get; init; }

    /// <summary>Reads <see cref="KnockFrameVariable"/>'s value: null when unset, or the reason it was refused.</summary>
    public static int? ParseKnockFrame(string? value, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(value))
            return null;
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame >= 1)
            return frame;
        error = $"{KnockFrameVariable} needs a whole number of at least 1, not '{value}'; no knock";
        return null;
    }
}

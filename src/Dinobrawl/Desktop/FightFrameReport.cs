using System.Diagnostics;
using System.Globalization;

namespace Dinobrawl.Desktop;

/// <summary>
/// Times the frames of a running fight in the window. It waits until <c>fighting</c> says the fight
/// runs, lets <see cref="WarmUpFrames"/> more frames pass (shaders, first uploads, lists growing to
/// size), then records the given number of frames, each cut in three: the update (input, physics,
/// the game's components), the render (gathering the scene and issuing the GL calls; a software
/// rasteriser also fills the shadow map and off-screen targets here, when drawing moves on from
/// them) and the swap (presenting, where it fills the window). Drawing is render plus swap.
/// Managed bytes are counted on the main thread around whole frames. Recording allocates nothing.
/// </summary>
internal sealed class FightFrameReport
{
    public const int WarmUpFrames = 60;

    private readonly Func<bool> _fighting;
    private readonly long[] _update;
    private readonly long[] _render;
    private readonly long[] _swap;
    private readonly long[] _bytes;
    private readonly long[] _drawBytes;
    private int _warm;
    private int _count;
    private int _fightFrames;
    private bool _recording;
    private long _frameStart;
    private long _updated;
    private long _rendered;
    private long _bytesAtStart;
    private long _bytesAtUpdated;

    /// <param name="frames">Frames to record, at least 1.</param>
    /// <param name="fighting">Whether the fight is on (started and not over).</param>
    public FightFrameReport(int frames, Func<bool> fighting)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        _fighting = fighting;
        _update = new long[frames];
        _render = new long[frames];
        _swap = new long[frames];
        _bytes = new long[frames];
        _drawBytes = new long[frames];
    }

    public int Frames => _update.Length;

    public bool IsComplete => _count == _update.Length;

    /// <summary>Recorded frames so far.</summary>
    public int Recorded => _count;

    /// <summary>Call first thing in a frame.</summary>
    public void StartFrame()
    {
        _recording = !IsComplete && _warm >= WarmUpFrames;
        if (!_recording)
            return;
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Call when the engine's frame has run, before drawing starts.</summary>
    public void Updated()
    {
        _updated = Stopwatch.GetTimestamp();
        _bytesAtUpdated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call when the renderer has issued the frame, before presenting it.</summary>
    public void Rendered() => _rendered = Stopwatch.GetTimestamp();

    /// <summary>Call when the frame has been presented.</summary>
    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var fighting = _fighting();
        if (!_recording)
        {
            if (fighting)
                _warm++;
            return;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[_count] = bytes - _bytesAtStart;
        _drawBytes[_count] = bytes - _bytesAtUpdated;
        _update[_count] = _updated - _frameStart;
        _render[_count] = _rendered - _updated;
        _swap[_count] = end - _rendered;
        if (fighting)
            _fightFrames++;
        _count++;
    }

    /// <summary>Writes the report of the recorded frames.</summary>
    /// <param name="setting">One line saying what was drawn and how (window size, GL, threads).</param>
    public void Write(TextWriter output, string setting)
    {
        var n = _count;
        if (n == 0)
        {
            output.WriteLine("frame report: no frame of the fight was recorded");
            return;
        }
        var total = new double[n];
        double update = 0, render = 0, swap = 0, bytes = 0, drawBytes = 0;
        long maxBytes = 0;
        var allocating = 0;
        var drawAllocating = 0;
        for (var i = 0; i < n; i++)
        {
            var u = Milliseconds(_update[i]);
            var r = Milliseconds(_render[i]);
            var s = Milliseconds(_swap[i]);
            total[i] = u + r + s;
            update += u;
            render += r;
            swap += s;
            bytes += _bytes[i];
            maxBytes = Math.Max(maxBytes, _bytes[i]);
            if (_bytes[i] > 0)
                allocating++;
            drawBytes += _drawBytes[i];
            if (_drawBytes[i] > 0)
                drawAllocating++;
        }
        var sum = update + render + swap;
        Array.Sort(total);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "frame report: {0} frames of a fight ({1} with the fight still on) after {2} warm-up frames, {3}", n, _fightFrames, WarmUpFrames, setting));
        output.WriteLine(string.Format(c, "  frames per second:        {0,9:F2}", 1000.0 * n / sum));
        output.WriteLine(string.Format(c, "  frame time mean / p95:    {0,9:F2} ms / {1:F2} ms", sum / n, Percentile(total, 0.95)));
        output.WriteLine(string.Format(c, "  update (input, physics, game):  {0,9:F2} ms  {1,5:F1} %", update / n, 100.0 * update / sum));
        output.WriteLine(string.Format(c, "  drawing, render + swap:         {0,9:F2} ms  {1,5:F1} %", (render + swap) / n, 100.0 * (render + swap) / sum));
        output.WriteLine(string.Format(c, "    render (gather, GL calls):    {0,9:F2} ms  {1,5:F1} %", render / n, 100.0 * render / sum));
        output.WriteLine(string.Format(c, "    swap (present):               {0,9:F2} ms  {1,5:F1} %", swap / n, 100.0 * swap / sum));
        output.WriteLine(string.Format(c, "  managed bytes per frame:  {0,9:F1} mean, {1} of {2} frames allocated, at most {3} B", bytes / n, allocating, n, maxBytes));
        output.WriteLine(string.Format(c, "    of which drawing:       {0,9:F1} mean, {1} of {2} frames allocated", drawBytes / n, drawAllocating, n));
        if (allocating > 0)
            output.WriteLine("    allocating frames:      " + AllocatingFrames(n));
    }

    /// <summary>
    /// The first <see cref="ListedAllocatingFrames"/> recorded frames that allocated, by their index
    /// among the recorded ones, with the bytes of the update and of the drawing: when in a fight they
    /// fall says what to look for (a first blow, a first knock-down, a list growing).
    /// </summary>
    private string AllocatingFrames(int n)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder();
        var listed = 0;
        var more = 0;
        for (var i = 0; i < n; i++)
        {
            if (_bytes[i] <= 0)
                continue;
            if (listed == ListedAllocatingFrames)
            {
                more++;
                continue;
            }
            if (listed > 0)
                text.Append(", ");
            text.Append(string.Format(c, "#{0} (update {1} B, drawing {2} B)", i, _bytes[i] - _drawBytes[i], _drawBytes[i]));
            listed++;
        }
        if (more > 0)
            text.Append(string.Format(c, " and {0} more", more));
        return text.ToString();
    }

    /// <summary>How many allocating frames the report lists by number.</summary>
    public const int ListedAllocatingFrames = 8;

    /// <summary>The value below which <paramref name="q"/> of the sorted values lie (nearest rank).</summary>
    public static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0)
            return 0;
        var rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

using Dinobrawl.Engine.Services;

namespace Dinobrawl.Diagnostics;

/// <summary>The development-mode log: one line per entry on the given writer (stderr), level first.</summary>
internal sealed class StderrLog : ILog
{
    private readonly TextWriter _writer;

    public StderrLog(TextWriter writer)
    {
        _writer = writer;
    }

    public bool IsEnabled => true;

    public void Write(LogLevel level, string line)
    {
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        _writer.WriteLine($"[{tag}] {line}");
    }
}

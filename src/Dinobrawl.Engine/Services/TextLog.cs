namespace Dinobrawl.Engine.Services;

/// <summary>
/// The development-mode log: one line per call, "[info] ", "[warning] " or "[error] " followed by
/// the caller's line, flushed at once so a crash loses nothing already logged.
/// </summary>
public sealed class TextLog : ILog
{
    private readonly TextWriter _writer;
    private readonly Lock _lock = new();

    /// <param name="writer">Where lines go; standard error when null.</param>
    public TextLog(TextWriter? writer = null)
    {
        _writer = writer ?? Console.Error;
    }

    public bool IsEnabled => true;

    public void Write(LogLevel level, string line)
    {
        var tag = level switch
        {
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[" + level.ToString().ToLowerInvariant() + "] ",
        };
        lock (_lock)
        {
            _writer.WriteLine(string.Concat(tag, line));
            _writer.Flush();
        }
    }
}

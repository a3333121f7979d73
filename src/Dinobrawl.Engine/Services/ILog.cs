namespace Dinobrawl.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The platform log. Lines are written as the caller gives them, e.g.
/// "Ragdoll.playStandUp() character: Rex"; <see cref="LogLine"/> builds such lines.
/// </summary>
public interface ILog
{
    /// <summary>False when nothing is written (outside development mode); callers may skip building lines.</summary>
    bool IsEnabled { get; }

    void Write(LogLevel level, string line);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string line) => log.Write(LogLevel.Info, line);

    public static void Warning(this ILog log, string line) => log.Write(LogLevel.Warning, line);

    public static void Error(this ILog log, string line) => log.Write(LogLevel.Error, line);
}

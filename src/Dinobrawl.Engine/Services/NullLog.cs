namespace Dinobrawl.Engine.Services;

/// <summary>The log outside development mode: writes nothing.</summary>
public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public bool IsEnabled => false;

    public void Write(LogLevel level, string line) { }
}

namespace Dinobrawl.Engine.Services;

/// <summary>One analytics event as it is recorded: a kind ("initialize", "session_start", "session_end",
/// "progression", "design", "error"), an optional status and an optional value.</summary>
public readonly record struct AnalyticsEvent(string Kind, string? Status = null, string? Value = null);

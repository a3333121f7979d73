/*
 * Turns each analytics call into one event appended to a shared list in call order, so a test can
 * check both what was reported and in what sequence.
 */
namespace Dinobrawl.Engine.Services;

/// <summary>Keeps events in a list, for tests.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void Initialize() => Events.Add(new("initialize"));

    public void StartSession() => Events.Add(new("session_start"));

    public void EndSession() => Events.Add(new("session_end"));

    /// <summary>
    /// The status is kept as its lower-cased enum name, so renaming a member changes the recorded
    /// text.
    /// </summary>
    public void Progression(ProgressionStatus status, string progression) =>
        Events.Add(new("progression", status.ToString().ToLowerInvariant(), progression));

    public void Design(string eventName) => Events.Add(new("design", null, eventName));

    public void Error(string message) => Events.Add(new("error", "error", message));
}

namespace Dinobrawl.Engine.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>Where the game's analytics events go. Nothing here answers back.</summary>
public interface IAnalytics
{
    void Initialize();

    void StartSession();

    void EndSession();

    /// <param name="progression">The level number shown to the player, e.g. "1".</param>
    void Progression(ProgressionStatus status, string progression);

    void Design(string eventName);

    void Error(string message);
}

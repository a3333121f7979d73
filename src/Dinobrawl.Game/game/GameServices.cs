using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The outside services the controller talks to: the key-value store, analytics, the social SDK, the
/// store review flow, vibration and the log. <see cref="IsDevelopmentEditor"/> stands for "running in
/// the development editor on a desktop": diagnostics are written only then, and vibration never.
/// </summary>
public sealed class GameServices
{
    public IKeyValueStore Store { get; init; } = new InMemoryKeyValueStore();

    public IAnalytics Analytics { get; init; } = new MemoryAnalytics();

    public ISocialSdk Social { get; init; } = new LocalSocialSdk();

    /// <summary>Null: no review flow on this platform.</summary>
    public IReviewService? Review { get; init; }

    public IHaptics Haptics { get; init; } = new NoHaptics();

    public ILog Log { get; init; } = NullLog.Instance;

    public bool IsDevelopmentEditor { get; init; }
}

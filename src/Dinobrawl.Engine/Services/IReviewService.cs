namespace Dinobrawl.Engine.Services;

/// <summary>The outcome of a review operation: success, or the name of the service's error code.</summary>
public readonly record struct ReviewResult(bool Success, string? ErrorCode = null, object? Handle = null)
{
    public static ReviewResult Ok(object? handle = null) => new(true, null, handle);

    public static ReviewResult Fail(string code) => new(false, code);
}

/// <summary>
/// The store's in-app review flow. Both operations finish later, on the game thread: the callback runs
/// on a following frame, never inside the call.
/// </summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; on success the result carries the handle to launch with.</summary>
    void RequestReviewFlow(Action<ReviewResult> completed);

    void LaunchReviewFlow(object handle, Action<ReviewResult> completed);
}

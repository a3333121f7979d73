namespace Dinobrawl.Engine.Services;

/// <summary>
/// The desktop has no store review: every request answers, on the next frame, with the error code
/// <see cref="ErrorCode"/>, which the game reports as an error event.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    public const string ErrorCode = "ReviewUnavailableOnDesktop";

    private readonly MainThreadQueue _queue;

    public DesktopReviewService(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public void RequestReviewFlow(Action<ReviewResult> completed) =>
        _queue.Post(() => completed(ReviewResult.Fail(ErrorCode)));

    public void LaunchReviewFlow(object handle, Action<ReviewResult> completed) =>
        _queue.Post(() => completed(ReviewResult.Fail(ErrorCode)));
}

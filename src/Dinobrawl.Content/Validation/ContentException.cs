/*
 * Builds the whole message once, at construction, from the list of faults: a single fault stays on
 * one line, while several get a count and then an indented line each.
 */
namespace Dinobrawl.Content.Validation;

/// <summary>Content failed its checks at load; <see cref="Errors"/> lists every fault found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors) =>
        errors.Count == 1
            ? "Content is broken: " + errors[0]
            : $"Content is broken ({errors.Count} faults):" + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  " + e));
}

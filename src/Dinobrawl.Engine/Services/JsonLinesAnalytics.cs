using System.Text.Json;

namespace Dinobrawl.Engine.Services;

/// <summary>
/// A local analytics sink: each event is appended as one JSON object per line to a file the player can
/// read and delete (analytics.jsonl in the data folder). Nothing leaves the machine. A failing write is
/// reported once and then ignored: analytics never stops the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    private readonly Action<string>? _warn;
    private readonly Func<DateTimeOffset> _clock;
    private bool _failed;

    public JsonLinesAnalytics(string path, Action<string>? warn = null, Func<DateTimeOffset>? clock = null)
    {
        _path = path;
        _warn = warn;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public void Initialize() => Append(new("initialize"));

    public void StartSession() => Append(new("session_start"));

    public void EndSession() => Append(new("session_end"));

    public void Progression(ProgressionStatus status, string progression) =>
        Append(new("progression", status.ToString().ToLowerInvariant(), progression));

    public void Design(string eventName) => Append(new("design", null, eventName));

    public void Error(string message) => Append(new("error", "error", message));

    private void Append(AnalyticsEvent e)
    {
        if (_failed)
            return;
        try
        {
            using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var writer = new Utf8JsonWriter(stream);
            writer.WriteStartObject();
            writer.WriteString("time", _clock().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("kind", e.Kind);
            if (e.Status != null)
                writer.WriteString("status", e.Status);
            if (e.Value != null)
                writer.WriteString("value", e.Value);
            writer.WriteEndObject();
            writer.Flush();
            stream.WriteByte((byte)'\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _warn?.Invoke($"Analytics are off for this run: cannot write {_path}: {ex.Message}");
        }
    }
}

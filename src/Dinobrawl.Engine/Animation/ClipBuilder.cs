using System.Globalization;
using System.Numerics;

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// Builds an <see cref="AnimationClip"/> from a few keys: per bone, local rotations (Euler angles in
/// degrees — x pitch, y yaw, z roll — or quaternions) and local positions at times in seconds, each
/// with its <see cref="KeyTangent"/>; plus event marks. Keys may be added in any order.
/// A <see cref="Cyclic"/> clip is meant to loop: every track must start with a key at 0 s, gets a
/// closing key at the clip's end equal to its first key if it has none there, and its smooth slopes
/// wrap around the end so the loop has no seam.
/// Bad keys (outside the clip, not finite, two keys of one channel at the same time) are refused with
/// a message that names the clip, the bone and the time.
/// </summary>
public sealed class ClipBuilder
{
    private readonly List<string> _order = [];
    private readonly Dictionary<string, TrackKeys> _tracks = new(StringComparer.Ordinal);
    private readonly List<AnimationEventMark> _events = [];

    /// <param name="name">The clip's name, shown in diagnostics and by the animator's current clips.</param>
    /// <param name="lengthSeconds">Duration at speed 1; at least 1 ms.</param>
    public ClipBuilder(string name, float lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(lengthSeconds) || lengthSeconds < MinimumLength)
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"Clip '{name}': length {Format(lengthSeconds)} s must be finite and at least {Format(MinimumLength)} s.");
        Name = name;
        Length = lengthSeconds;
    }

    /// <summary>Shortest clip accepted, seconds.</summary>
    public const float MinimumLength = 0.001f;

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>When true the clip is built to loop seamlessly (see the class summary).</summary>
    public bool Cyclic { get; set; }

    /// <summary>Keys a local rotation given as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public ClipBuilder AddRotation(string bonePath, float seconds, Vector3 eulerDegrees, KeyTangent tangent = KeyTangent.Smooth)
    {
        if (!QuaternionUtil.IsFinite(eulerDegrees))
            throw new ArgumentException($"Clip '{Name}': rotation of '{bonePath}' at {Format(seconds)} s is not finite.", nameof(eulerDegrees));
        return AddRotation(bonePath, seconds, EulerAngles.ToQuaternion(eulerDegrees), tangent);
    }

    /// <summary>Keys a local rotation.</summary>
    public ClipBuilder AddRotation(string bonePath, float seconds, Quaternion rotation, KeyTangent tangent = KeyTangent.Smooth)
    {
        CheckTime(bonePath, seconds, "rotation");
        var lengthSquared = rotation.LengthSquared();
        if (!QuaternionUtil.IsFinite(rotation) || lengthSquared < 1e-12f)
            throw new ArgumentException($"Clip '{Name}': rotation of '{bonePath}' at {Format(seconds)} s is not a rotation.", nameof(rotation));
        var q = Quaternion.Normalize(rotation);
        Track(bonePath).Rotations.Add(new Key(seconds, new Vector4(q.X, q.Y, q.Z, q.W), tangent));
        return this;
    }

    /// <summary>Keys a local position (parent's units).</summary>
    public ClipBuilder AddPosition(string bonePath, float seconds, Vector3 localPosition, KeyTangent tangent = KeyTangent.Smooth)
    {
        CheckTime(bonePath, seconds, "position");
        if (!QuaternionUtil.IsFinite(localPosition))
            throw new ArgumentException($"Clip '{Name}': position of '{bonePath}' at {Format(seconds)} s is not finite.", nameof(localPosition));
        Track(bonePath).Positions.Add(new Key(seconds, new Vector4(localPosition, 0f), tangent));
        return this;
    }

    /// <summary>Marks <paramref name="seconds"/> (from the clip's start) with an event.</summary>
    public ClipBuilder AddEvent(float seconds, string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
            throw new ArgumentException($"Clip '{Name}': an event mark needs a name.", nameof(eventName));
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > Length)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"Clip '{Name}': event '{eventName}' at {Format(seconds)} s lies outside the clip (0 to {Format(Length)} s).");
        _events.Add(new AnimationEventMark(seconds, eventName));
        return this;
    }

    /// <summary>Marks a fraction of the clip (0 start, 1 end) with an event.</summary>
    public ClipBuilder AddEventAtNormalized(float normalizedTime, string eventName)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Clip '{Name}': event '{eventName}' at normalized time {Format(normalizedTime)} lies outside 0 to 1.");
        return AddEvent(MathF.Min(normalizedTime * Length, Length), eventName);
    }

    public AnimationClip Build()
    {
        var tracks = new BoneTrack[_order.Count];
        for (var i = 0; i < _order.Count; i++)
        {
            var path = _order[i];
            var keys = _tracks[path];
            tracks[i] = new BoneTrack(
                path,
                keys.Rotations.Count > 0 ? BuildCurve(path, "rotation", keys.Rotations, isRotation: true) : null,
                keys.Positions.Count > 0 ? BuildCurve(path, "position", keys.Positions, isRotation: false) : null);
        }

        var events = _events.ToArray();
        // Stable by time, so marks at the same moment fire in the order they were added.
        var order = new int[events.Length];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            var c = events[a].Seconds.CompareTo(events[b].Seconds);
            return c != 0 ? c : a.CompareTo(b);
        });
        var sorted = new AnimationEventMark[events.Length];
        for (var i = 0; i < order.Length; i++)
            sorted[i] = events[order[i]];

        return new AnimationClip(Name, Length, tracks, sorted);
    }

    private KeyCurve BuildCurve(string path, string channel, List<Key> source, bool isRotation)
    {
        var keys = new List<Key>(source);
        keys.Sort(static (a, b) => a.Seconds.CompareTo(b.Seconds));
        for (var i = 1; i < keys.Count; i++)
        {
            if (keys[i].Seconds == keys[i - 1].Seconds)
                throw new InvalidOperationException($"Clip '{Name}': two {channel} keys of '{path}' at {Format(keys[i].Seconds)} s.");
        }
        if (Cyclic && keys.Count > 0)
        {
            if (keys[0].Seconds != 0f)
                throw new InvalidOperationException($"Clip '{Name}' loops: the {channel} keys of '{path}' must start at 0 s, not {Format(keys[0].Seconds)} s.");
            if (keys[^1].Seconds < Length)
                keys.Add(keys[0] with { Seconds = Length });
        }

        var n = keys.Count;
        var times = new float[n];
        var values = new Vector4[n];
        var modes = new KeyTangent[n];
        for (var i = 0; i < n; i++)
        {
            times[i] = keys[i].Seconds;
            values[i] = keys[i].Value;
            modes[i] = keys[i].Tangent;
            // q and -q are one rotation; keep neighbours on one side so the spline takes the short way.
            if (isRotation && i > 0 && Vector4.Dot(values[i], values[i - 1]) < 0f)
                values[i] = -values[i];
        }

        var inSlopes = new Vector4[n];
        var outSlopes = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            var hasPrev = i > 0 || (Cyclic && n > 1);
            var hasNext = i < n - 1 || (Cyclic && n > 1);
            float prevTime = 0f, nextTime = 0f;
            Vector4 prev = default, next = default;
            if (hasPrev)
            {
                (prevTime, prev) = i > 0 ? (times[i - 1], values[i - 1]) : (times[n - 2] - Length, values[n - 2]);
                if (isRotation && Vector4.Dot(prev, values[i]) < 0f)
                    prev = -prev;
            }
            if (hasNext)
            {
                (nextTime, next) = i < n - 1 ? (times[i + 1], values[i + 1]) : (times[1] + Length, values[1]);
                if (isRotation && Vector4.Dot(next, values[i]) < 0f)
                    next = -next;
            }

            var slopeIn = hasPrev ? (values[i] - prev) / (times[i] - prevTime) : Vector4.Zero;
            var slopeOut = hasNext ? (next - values[i]) / (nextTime - times[i]) : Vector4.Zero;
            if (!hasPrev)
                slopeIn = slopeOut;
            if (!hasNext)
                slopeOut = slopeIn;

            switch (modes[i])
            {
                case KeyTangent.Flat:
                    break;
                case KeyTangent.Linear:
                    inSlopes[i] = slopeIn;
                    outSlopes[i] = slopeOut;
                    break;
                default:
                    var smooth = hasPrev && hasNext ? (next - prev) / (nextTime - prevTime) : slopeIn;
                    inSlopes[i] = smooth;
                    outSlopes[i] = smooth;
                    break;
            }
        }
        return new KeyCurve(times, values, inSlopes, outSlopes);
    }

    private void CheckTime(string bonePath, float seconds, string channel)
    {
        ArgumentNullException.ThrowIfNull(bonePath);
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > Length)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"Clip '{Name}': {channel} key of '{bonePath}' at {Format(seconds)} s lies outside the clip (0 to {Format(Length)} s).");
    }

    private TrackKeys Track(string bonePath)
    {
        if (!_tracks.TryGetValue(bonePath, out var keys))
        {
            keys = new TrackKeys();
            _tracks.Add(bonePath, keys);
            _order.Add(bonePath);
        }
        return keys;
    }

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private readonly record struct Key(float Seconds, Vector4 Value, KeyTangent Tangent);

    private sealed class TrackKeys
    {
        public readonly List<Key> Rotations = [];
        public readonly List<Key> Positions = [];
    }
}

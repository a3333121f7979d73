using System.Numerics;

namespace Dinobrawl.Engine.Effects;

/// <summary>
/// A ribbon left behind by its node: while <see cref="Emitting"/>, the node's world position is
/// recorded after every frame whenever it has moved <see cref="MinVertexDistance"/>; points fade
/// out <see cref="PointLifetime"/> game seconds after they were laid. The points live in a fixed ring of
/// <see cref="MaxPoints"/>, so a trail allocates nothing while it runs. The renderer reads
/// <see cref="PointCount"/> and <see cref="GetPoint"/>, oldest first, and colours the ribbon with
/// <see cref="Color"/> (its material colour) and <see cref="Blend"/>.
/// </summary>
public sealed class Trail : Component
{
    private Vector3[] _positions = new Vector3[64];
    private float[] _times = new float[64];
    private int _first;
    private int _count;

    /// <summary>Whether new points are being laid; existing ones fade out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Game seconds a point lives.</summary>
    public float PointLifetime { get; set; } = 0.3f;

    /// <summary>World units the node must move before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Ribbon width at its newest point and at its oldest, world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    /// <summary>The trail material's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Capacity of the point ring; setting it clears the trail.</summary>
    public int MaxPoints
    {
        get => _positions.Length;
        set
        {
            var n = Math.Max(2, value);
            _positions = new Vector3[n];
            _times = new float[n];
            Clear();
        }
    }

    public int PointCount => _count;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>
    /// Point <paramref name="index"/> (0 = oldest): world position, and its age as a fraction of
    /// <see cref="PointLifetime"/> (0 new, 1 about to vanish); width = lerp(StartWidth, EndWidth, age).
    /// </summary>
    public (Vector3 Position, float Age, float Width) GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index));
        var i = (_first + index) % _positions.Length;
        var age = PointLifetime > 0f ? Math.Clamp((Scene!.Time.Time - _times[i]) / PointLifetime, 0f, 1f) : 1f;
        return (_positions[i], age, StartWidth + (EndWidth - StartWidth) * age);
    }

    protected internal override void LateUpdate()
    {
        // An idle trail (nothing to age out, nothing to lay) does not ask for its node's world pose:
        // working it out every frame is most of an idle trail's cost.
        if (_count == 0 && !Emitting)
            return;
        Record(Node.Position, Time.Time);
    }

    /// <summary>Ages out old points and lays a new one at <paramref name="position"/> (world) if due.</summary>
    internal void Record(Vector3 position, float now)
    {
        while (_count > 0 && now - _times[_first] > PointLifetime)
        {
            _first = (_first + 1) % _positions.Length;
            _count--;
        }
        if (!Emitting || !QuaternionUtil.IsFinite(position))
            return;
        if (_count > 0)
        {
            var last = (_first + _count - 1) % _positions.Length;
            if (Vector3.DistanceSquared(_positions[last], position) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }
        if (_count == _positions.Length)
        {
            _first = (_first + 1) % _positions.Length;
            _count--;
        }
        var slot = (_first + _count) % _positions.Length;
        _positions[slot] = position;
        _times[slot] = now;
        _count++;
    }
}

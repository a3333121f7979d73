using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Effects;

/// <summary>
/// A particle effect on its node: emits along the node's forward (+z) within a cone of
/// <see cref="SpreadAngle"/>, by <see cref="Bursts"/> and a steady <see cref="EmissionRate"/>, for
/// <see cref="Duration"/> game seconds per cycle (repeating when <see cref="Looping"/>). Particles
/// live <see cref="StartLifetime"/> seconds, fall with <see cref="GravityModifier"/> × world gravity,
/// fade from <see cref="StartColor"/> × <see cref="ColorOverLifeStart"/> to × <see cref="ColorOverLifeEnd"/>
/// and scale by <see cref="SizeOverLifeStart"/> to <see cref="SizeOverLifeEnd"/>. With
/// <see cref="CollisionEnabled"/> their paths are cast against the solid colliders on
/// <see cref="CollidesWith"/>, and each hit is reported to the <see cref="IParticleCollisionHandler"/>
/// components on this node after the step.
/// <para>
/// The effect is stepped by the scene's <see cref="PhysicsWorld"/> with the physics step, in game
/// seconds. Particles live in a pool of <see cref="MaxParticles"/> made when the effect wakes:
/// playing, emitting and colliding allocate nothing.
/// </para>
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = new Particle[100];
    private readonly List<ParticleCollisionEvent> _collisions = new(64);
    private readonly List<IParticleCollisionHandler> _handlers = [];
    private int _count;
    private int _maxParticles = 100;
    private ParticleRandom _random = new(1, 0);
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    internal PhysicsWorld? World { get; set; }

    /// <summary>When the world took the effect in, counted up: live effects are stepped and their collisions delivered in this order.</summary>
    internal int Order { get; set; }

    /// <summary>Enabled in a physics world.</summary>
    internal bool Listed { get; set; }

    /// <summary>In the world's list of effects to step: a settled effect is left out until it plays or emits.</summary>
    internal bool Live { get; set; }

    /// <summary>
    /// A step would change nothing: not emitting, no particles, not playing, no collisions waiting.
    /// Only <see cref="Play"/> and <see cref="Emit"/> unsettle it (a step's own collisions keep it
    /// stepped once more, which drops them if nobody took them).
    /// </summary>
    internal bool Settled => !_emitting && _count == 0 && !_playing && _collisions.Count == 0;

    // ----------------------------------------------------------------- settings

    /// <summary>Length of one emission cycle, game seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Start playing as soon as the effect wakes.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Size of the particle pool; setting it clears the effect.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            _particles = new Particle[_maxParticles];
            _count = 0;
        }
    }

    /// <summary>Game seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Full size in world units at emission.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle of the emission cone around the node's forward, degrees (0: a straight jet, 180: all around).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles per game second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Multiplier of the world's gravity.</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    public Color ColorOverLifeStart { get; set; } = Color.White;

    public Color ColorOverLifeEnd { get; set; } = Color.White;

    public float SizeOverLifeStart { get; set; } = 1f;

    public float SizeOverLifeEnd { get; set; } = 1f;

    public bool CollisionEnabled { get; set; }

    /// <summary>Layer mask of the colliders particles hit (see <see cref="Layers.Mask"/>).</summary>
    public int CollidesWith { get; set; } = -1;

    /// <summary>Fraction of speed kept when bouncing off a collider (0: stops dead).</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>Fraction of its lifetime a particle loses at each collision (1: it dies on impact).</summary>
    public float LifetimeLoss { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public ParticleShape RenderShape { get; set; } = ParticleShape.Billboard;

    // ----------------------------------------------------------------- state

    /// <summary>Play was called and the effect has not finished: stopped by hand, or a non-looping cycle over with its last particle gone.</summary>
    public bool IsPlaying => _playing;

    public bool IsStopped => !_playing;

    /// <summary>Still emitting, or particles still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Game seconds into the present cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Starts a new cycle (live particles stay).</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        WakeInWorld();
    }

    /// <summary>Stops emitting; live particles live out their time.</summary>
    public void Stop()
    {
        _emitting = false;
        _playing = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        _collisions.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now (the pool permitting).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
            Spawn();
        if (_count > 0)
            WakeInWorld();
    }

    private void WakeInWorld()
    {
        if (!Live)
            World?.OnEffectLive(this);
    }

    /// <summary>The <paramref name="index"/>th live particle as the renderer draws it (world space).</summary>
    public RenderParticle GetRenderParticle(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index));
        ref var p = ref _particles[index];
        var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        var position = SimulationSpace == ParticleSpace.Local ? Node.TransformPoint(p.Position) : p.Position;
        var size = p.Size * (SizeOverLifeStart + (SizeOverLifeEnd - SizeOverLifeStart) * t);
        var over = Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, t);
        var color = new Color(p.Color.R * over.R, p.Color.G * over.G, p.Color.B * over.B, p.Color.A * over.A);
        return new RenderParticle(position, size, color);
    }

    // ----------------------------------------------------------------- simulation

    internal void Seed(int seed, int stream) => _random = new ParticleRandom(seed, stream);

    protected override void Awake()
    {
        if (_particles.Length != _maxParticles)
            _particles = new Particle[_maxParticles];
        if (PlayOnAwake)
            Play();
    }

    protected override void OnEnable() => World?.OnEffectEnabled(this);

    protected override void OnDisable() => World?.OnEffectDisabled(this);

    /// <summary>Advances the effect by <paramref name="dt"/> game seconds: emission, motion, collisions.</summary>
    internal void Simulate(float dt, ParticleCollider collider)
    {
        _collisions.Clear();
        if (dt <= 0f)
            return;
        if (!_emitting && _count == 0)
        {
            // Idle (most of a fight's effects, most of the time): nothing to move, and a local-space
            // effect need not work out its node's world rotation for it.
            _playing = false;
            return;
        }
        if (_emitting)
            EmitFor(dt);

        var gravity = World != null ? World.Gravity * GravityModifier : Vector3.Zero;
        var local = SimulationSpace == ParticleSpace.Local;
        var toLocal = Quaternion.Identity;
        if (local)
        {
            toLocal = Quaternion.Conjugate(Node.Rotation);
            gravity = Vector3.Transform(gravity, toLocal);
        }
        var collide = CollisionEnabled && CollidesWith != 0;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            var next = p.Position + p.Velocity * dt;
            if (collide && TryCollide(ref p, next, local, collider))
            {
                if (p.Age >= p.Lifetime)
                {
                    _particles[i] = _particles[--_count];
                    continue;
                }
            }
            else
            {
                p.Position = next;
            }
            i++;
        }

        if (_playing && !_emitting && _count == 0)
            _playing = false;
    }

    private bool TryCollide(ref Particle p, Vector3 next, bool local, ParticleCollider collider)
    {
        var from = local ? Node.TransformPoint(p.Position) : p.Position;
        var to = local ? Node.TransformPoint(next) : next;
        if (!collider.Cast(from, to, CollidesWith, out var hit))
            return false;
        var worldVelocity = local ? Vector3.Transform(p.Velocity, Node.Rotation) : p.Velocity;
        if (_collisions.Count < _collisions.Capacity)
            _collisions.Add(new ParticleCollisionEvent(hit.Point, hit.Normal, worldVelocity, hit.Collider));
        var normal = hit.Normal.LengthSquared() > 0f ? hit.Normal : -Vector3.Normalize(worldVelocity);
        var reflected = (worldVelocity - 2f * Vector3.Dot(worldVelocity, normal) * normal) * Bounce;
        var rest = hit.Point + normal * 1e-3f;
        if (local)
        {
            var inverse = Quaternion.Conjugate(Node.Rotation);
            p.Velocity = Vector3.Transform(reflected, inverse);
            p.Position = Node.InverseTransformPoint(rest);
        }
        else
        {
            p.Velocity = reflected;
            p.Position = rest;
        }
        p.Age += p.Lifetime * Math.Clamp(LifetimeLoss, 0f, 1f);
        return true;
    }

    private void EmitFor(float dt)
    {
        var start = _time;
        _time += dt;
        var cycle = MathF.Max(Duration, 1e-3f);
        // This step may run past the end of the cycle, into the next one when looping.
        while (true)
        {
            var end = MathF.Min(_time, cycle);
            for (var b = 0; b < Bursts.Count; b++)
            {
                var burst = Bursts[b];
                if (burst.Time >= start && burst.Time < end)
                    Emit(burst.Count);
            }
            _emitCarry += MathF.Max(0f, EmissionRate) * (end - start);
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            Emit(whole);
            if (_time < cycle)
                return;
            if (!Looping)
            {
                _emitting = false;
                return;
            }
            _time -= cycle;
            start = 0f;
            if (_time <= 0f)
                return;
        }
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        var direction = ConeDirection(SpreadAngle);
        var speed = _random.Range(StartSpeed);
        if (SimulationSpace == ParticleSpace.Local)
        {
            p.Position = Vector3.Zero;
            p.Velocity = direction * speed;
        }
        else
        {
            p.Position = Node.Position;
            p.Velocity = Vector3.Transform(direction, Node.Rotation) * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, _random.Range(StartLifetime));
        p.Size = _random.Range(StartSize);
        p.Color = StartColor;
    }

    /// <summary>A random unit vector within <paramref name="halfAngleDegrees"/> of +z, spread evenly over the cap.</summary>
    private Vector3 ConeDirection(float halfAngleDegrees)
    {
        var half = Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f);
        var cosMin = MathF.Cos(half);
        var z = 1f - _random.Next() * (1f - cosMin);
        var phi = _random.Next() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Hands this step's collisions to the handlers on the effect's node.</summary>
    internal void DeliverCollisions()
    {
        if (_collisions.Count == 0)
            return;
        var node = Node;
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            _collisions.Clear();
            return;
        }
        _handlers.Clear();
        node.GetComponents(_handlers);
        for (var e = 0; e < _collisions.Count; e++)
        {
            var collision = _collisions[e];
            for (var h = 0; h < _handlers.Count; h++)
            {
                if (_handlers[h] is Component { IsDestroyed: true })
                    continue;
                _handlers[h].OnParticleCollision(this, collision);
            }
        }
        _collisions.Clear();
    }
}

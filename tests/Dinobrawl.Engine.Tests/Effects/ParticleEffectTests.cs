/*
 * Runs particle effects and trails inside a physics fixture and checks what they report, how long
 * they live and what they cost. Particles move in the world's simulation steps, which also collect
 * their hits; handlers on the effect's node get those hits when contacts are delivered. Most tests
 * let the fixture do both, while some call Simulate and DeliverContacts themselves to control what
 * happens between them. Small handler components record or react to the hits.
 */
using System.Numerics;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Tests.Physics;

namespace Dinobrawl.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// Must sit on the same node as the effect to be told of its hits.
    /// </summary>
    private sealed class Hits : Component, IParticleCollisionHandler
    {
        public readonly List<ParticleCollisionEvent> Events = [];

        public void OnParticleCollision(ParticleEffect effect, in ParticleCollisionEvent collision) => Events.Add(collision);
    }

    /// <summary>
    /// Sets up a gun at the origin firing 20 particles at once along +Z, towards a box 3 units
    /// away. Only the target's layer varies, so a test can put it on or off the collision mask.
    /// </summary>
    private static (PhysicsFixture f, ParticleEffect effect, Hits hits, BoxCollider target) Range(string targetLayer)
    {
        var f = new PhysicsFixture();
        var target = f.Scene.CreateNode("Target");
        target.LayerName = targetLayer;
        target.Position = new Vector3(0, 0, 3);
        var box = target.AddComponent<BoxCollider>();
        var gun = f.Scene.CreateNode("Gun");
        var effect = gun.AddComponent<ParticleEffect>();
        effect.StartSpeed = 10f;
        // At about 2.5 units away, 5 degrees shifts a particle sideways by at most 0.22, so the
        // whole burst stays on target.
        effect.SpreadAngle = 5f;
        effect.EmissionRate = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, 20));
        effect.CollisionEnabled = true;
        effect.CollidesWith = Layers.Mask("Props");
        // Losing the whole lifetime on a hit removes the particle, so each one reports a single
        // collision.
        effect.LifetimeLoss = 1f;
        var hits = gun.AddComponent<Hits>();
        return (f, effect, hits, box);
    }

    [Fact]
    public void Particles_fired_at_a_box_on_the_mask_report_hits_on_its_surface()
    {
        var (f, effect, hits, box) = Range("Props");
        effect.Play();
        // At speed 10 the box is reached in about 0.25 s, so 0.6 s leaves ample time.
        f.Run(0.6f);
        Assert.Equal(20, hits.Events.Count);
        foreach (var e in hits.Events)
        {
            // A point on or in the box is its own closest point, so this distance only catches
            // hits outside it. The Z limit makes sure they are on the near face.
            var onSurface = Vector3.Distance(box.ClosestPoint(e.Intersection), e.Intersection);
            Assert.True(onSurface < 0.05f && e.Intersection.Z < 2.6f, $"hit at {e.Intersection}");
            Assert.Same(box.Node, e.Node);
            // At 5 degrees of spread the forward part is still 10 * cos 5 = 9.96, so this must be
            // the velocity on arrival, not after a bounce.
            Assert.True(e.Velocity.Z > 9f);
        }
        Assert.Equal(0, effect.ParticleCount);
        f.Run(0.6f); // past its one-second cycle, with every particle gone: finished
        Assert.False(effect.IsAlive);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Boxes_on_other_layers_are_passed_through()
    {
        var (f, effect, hits, _) = Range("Default");
        effect.Play();
        f.Run(0.6f);
        Assert.Empty(hits.Events);
        // All 20 still being there also shows that their lifetime outlasts the run, so in the test
        // above it was the hits that removed them.
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Play_stop_and_clear_drive_the_state_queries()
    {
        var f = new PhysicsFixture();
        var effect = f.Scene.CreateNode("Fountain").AddComponent<ParticleEffect>();
        effect.Looping = true;
        effect.EmissionRate = 60f;
        effect.StartLifetime = 2f;
        Assert.True(effect.IsStopped);
        effect.Play();
        f.Run(0.5f);
        Assert.True(effect.IsPlaying && effect.IsAlive);
        // 60 a second for half a second makes 30, give or take a step at either end; none has yet
        // reached its 2 s lifetime.
        Assert.InRange(effect.ParticleCount, 28, 31);
        effect.Stop();
        f.Run(0.2f);
        // Stopping ends emission only. The particles already out keep the effect alive until they
        // expire or are cleared.
        Assert.True(effect.IsStopped && effect.IsAlive);
        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void A_settled_effect_is_stepped_again_once_it_emits_or_plays()
    {
        var f = new PhysicsFixture();
        var node = f.Scene.CreateNode("Spout");
        var effect = node.AddComponent<ParticleEffect>();
        effect.StartSpeed = 2f;
        effect.SpreadAngle = 0f;
        f.Run(0.5f); // settled: never played
        // Emit works without Play, so it too must wake an effect that is no longer being stepped.
        effect.Emit(3);
        f.Run(0.25f);
        Assert.Equal(3, effect.ParticleCount);
        // Moving at 2 units per second for 0.25 s gives 0.5, which shows the particles were
        // stepped and not merely created.
        Assert.InRange(effect.GetRenderParticle(0).Position.Z, 0.4f, 0.6f);

        effect.Clear();
        f.Run(0.25f);
        Assert.True(effect.IsStopped);
        effect.Duration = 0.1f;
        effect.EmissionRate = 100f;
        effect.Play();
        // Halfway through the 0.1 s duration, so it is still playing, with about five particles
        // out.
        f.Run(0.05f);
        Assert.True(effect.IsPlaying && effect.ParticleCount > 0);
    }

    [Fact]
    public void Many_effects_waking_at_once_in_mid_fight_allocate_nothing()
    {
        var f = new PhysicsFixture();
        var effects = new List<ParticleEffect>();
        for (var i = 0; i < 12; i++)
        {
            var effect = f.Scene.CreateNode("Spout" + i).AddComponent<ParticleEffect>();
            effect.StartLifetime = 0.1f;
            effect.EmissionRate = 0f;
            effects.Add(effect);
        }
        // Each effect once on its own, so its particles have their storage and the code is compiled;
        // never more than one is live at a time.
        foreach (var effect in effects)
        {
            effect.Emit(4);
            // Longer than the 0.1 s lifetime, so this effect is empty again before the next one
            // emits.
            f.Run(0.3f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var effect in effects)
            effect.Emit(4);
        // Steps the world directly so that the measured stretch holds only the emits, one step and
        // its delivery.
        f.World.Simulate(1f / 60f);
        f.World.DeliverContacts();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Counted after the measurement because the LINQ query allocates. One step is far shorter
        // than the lifetime, so all four particles remain in each effect.
        Assert.Equal(12, effects.Count(e => e.ParticleCount == 4));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Collisions_nobody_took_before_the_next_step_are_dropped_even_when_the_effect_is_spent()
    {
        var (f, effect, hits, _) = Range("Props");
        effect.Duration = 0.05f; // done emitting long before the particles arrive, so the last hit leaves it spent
        // Turns off automatic stepping, so hits stay undelivered until the test asks for them.
        f.World.AutoSimulation = false;
        effect.Play();
        var steps = 0;
        // Before the first step the burst has not gone off and the count is 0; without the second
        // condition the loop would end at once.
        while (effect.ParticleCount > 0 || steps == 0)
        {
            f.World.Simulate(1f / 60f);
            steps++;
            Assert.True(steps < 120, "the particles never arrived");
        }
        Assert.False(effect.IsAlive);
        f.World.DeliverContacts(); // the last step's hits only
        var lastStep = hits.Events.Count;
        // At least one, because the loop ended on the step that removed the last particle, and at
        // most the whole burst.
        Assert.InRange(lastStep, 1, 20);

        hits.Events.Clear();
        effect.Play();
        // IsEmitting plays the part of the step count above: it keeps the loop going before the
        // burst has produced anything.
        while (effect.ParticleCount > 0 || effect.IsEmitting)
            f.World.Simulate(1f / 60f);
        // The effect has no particles left by now, yet this step must still clear its old hits.
        f.World.Simulate(1f / 60f); // a step after the last hits, nobody having taken them
        f.World.DeliverContacts();
        Assert.Empty(hits.Events);
    }

    /// <summary>
    /// Deactivates its own node from inside the callback, changing which effects are active while
    /// hits are still being handed out.
    /// </summary>
    private sealed class SwitchOffOnHit : Component, IParticleCollisionHandler
    {
        public int Count;

        public void OnParticleCollision(ParticleEffect effect, in ParticleCollisionEvent collision)
        {
            Count++;
            Node.SetActive(false);
        }
    }

    [Fact]
    public void An_effect_switched_off_while_hits_are_handed_out_costs_no_other_effect_its_hits()
    {
        var f = new PhysicsFixture();
        var target = f.Scene.CreateNode("Target");
        target.LayerName = "Props";
        target.Position = new Vector3(0, 0, 3);
        // Four units wide, so it covers the guns at x = -1, 0 and 1.
        target.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
        var counts = new List<SwitchOffOnHit>();
        var handlers = new List<Hits>();
        for (var i = 0; i < 3; i++)
        {
            var gun = f.Scene.CreateNode("Gun" + i);
            gun.Position = new Vector3(i - 1f, 0, 0);
            var effect = gun.AddComponent<ParticleEffect>();
            effect.StartSpeed = 10f;
            // No spread and equal speeds make all guns hit in the same step, so their hits share
            // one delivery.
            effect.SpreadAngle = 0f;
            effect.EmissionRate = 0f;
            effect.Bursts.Add(new ParticleBurst(0f, 4));
            effect.CollisionEnabled = true;
            effect.CollidesWith = Layers.Mask("Props");
            effect.LifetimeLoss = 1f;
            if (i == 0)
                counts.Add(gun.AddComponent<SwitchOffOnHit>()); // the first to be handed its hits switches itself off
            handlers.Add(gun.AddComponent<Hits>());
            effect.Play();
        }
        f.Run(0.6f);
        // Switching off at the first hit does not cut the batch short: the remaining three are
        // still handed over.
        Assert.Equal(4, counts[0].Count); // it had them all at once, in the same step as the others
        Assert.Equal(4, handlers[1].Events.Count);
        Assert.Equal(4, handlers[2].Events.Count);
    }

    [Fact]
    public void Colour_and_size_change_over_life_and_world_space_particles_stay_behind()
    {
        var f = new PhysicsFixture();
        var node = f.Scene.CreateNode("Smoke");
        var effect = node.AddComponent<ParticleEffect>();
        effect.StartLifetime = 1f;
        effect.StartSpeed = 0f;
        effect.StartSize = 1f;
        effect.EmissionRate = 0f;
        effect.ColorOverLifeStart = new Color(1, 0, 0);
        effect.ColorOverLifeEnd = new Color(0, 0, 1, 0);
        effect.SizeOverLifeEnd = 3f;
        effect.Play();
        effect.Emit(1);
        // Half of the 1 s lifetime, so size is midway from 1 to 3, and red and alpha are midway
        // from 1 to 0.
        f.Run(0.5f);
        node.Position = new Vector3(5, 0, 0);
        var p = effect.GetRenderParticle(0);
        Assert.Equal(Vector3.Zero, p.Position);
        Assert.InRange(p.Size, 1.9f, 2.1f);
        Assert.InRange(p.Color.R, 0.45f, 0.55f);
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
        // The stored position is read relative to the node from now on, so 0 becomes 0 + 5 without
        // another step.
        effect.SimulationSpace = ParticleSpace.Local;
        Assert.Equal(new Vector3(5, 0, 0), effect.GetRenderParticle(0).Position);
    }

    [Fact]
    public void A_trail_lays_points_while_emitting_and_lets_them_fade()
    {
        var f = new PhysicsFixture();
        var node = f.Scene.CreateNode("Tail");
        var trail = node.AddComponent<Trail>();
        trail.PointLifetime = 0.2f;
        trail.Color = new Color(1, 0.5f, 0);
        // The callback moves the node along +X as the simulation runs, giving the trail new places
        // to lay points.
        f.Run(0.3f, () => node.Position += new Vector3(0.1f, 0, 0));
        // A 0.2 s lifetime at 60 steps a second holds about 12 points, although the run lasts
        // longer.
        Assert.InRange(trail.PointCount, 10, 14);
        var (oldest, age, _) = trail.GetPoint(0);
        var (newest, _, _) = trail.GetPoint(trail.PointCount - 1);
        // Index 0 is the oldest point. An age above 0.5 cannot be seconds with a 0.2 s lifetime,
        // so it is a fraction of that lifetime.
        Assert.True(oldest.X < newest.X && age > 0.5f);
        trail.Emitting = false;
        // The node keeps moving, so an empty trail shows that emission stopped and that the old
        // points outlived their 0.2 s.
        f.Run(0.3f, () => node.Position += new Vector3(0.1f, 0, 0));
        Assert.Equal(0, trail.PointCount);
    }
}

/*
 * Checks the star effect that a knock-down sets going over the victim's head, and the pool that
 * lends it. The first test follows one effect from the fall to the end of its sparkles; the second
 * drains the pool and lets a level start refill it. In both, a disabled effect is one that
 * getStunParticles can hand out, so the tests compare Enabled with what the pool returns.
 */
using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.Tests.Hazards;

[Collection("Game")]
public sealed class StunParticlesTests
{
    [Fact]
    public void A_knock_down_wheels_stars_over_the_head_top_until_the_sparkles_end_and_the_effect_frees_itself()
    {
        var f = new TrapFight();
        var game = f.Stage.Game;
        var ragdoll = f.Stage.Enemy.ragdoll!;
        f.RunSeconds(2.5f);
        // Asking reserves nothing: the effect stays disabled until it plays, so the fall below
        // takes this same instance.
        var free = game.getStunParticles()!;
        Assert.False(free.Enabled);
        Assert.False(free.stars!.ActiveSelf);

        Assert.True(ragdoll.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, null));
        Assert.True(free.Enabled);
        Assert.Same(ragdoll.headTopTransform, free.target);
        Assert.True(free.stars.ActiveSelf);
        Assert.True(free.particles!.IsPlaying);
        Assert.NotSame(free, game.getStunParticles());

        var yaw = free.Node.EulerAnglesDegrees.Y;
        f.Stage.Run(3);
        // Three frames of 1/60 s turn it by speed / 20 degrees.
        Assert.Equal(EulerAngles.Wrap360(yaw + 3 * free.speed / 60f), free.Node.EulerAnglesDegrees.Y, 0.5f);
        Assert.Equal(0f, free.Node.EulerAnglesDegrees.X, 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(ragdoll.headTopTransform!.Position, free.Node.Position) < 0.3f);

        // Nobody stops it: it ends by itself once its sparkles have played out.
        Assert.True(f.Stage.Host.RunUntil(() => !free.Enabled, 60 * 4));
        Assert.False(free.particles.IsPlaying);
        Assert.False(free.stars.ActiveSelf);
        Assert.Same(free, game.getStunParticles());
    }

    [Fact]
    public void The_pool_lends_each_effect_once_and_a_level_start_stops_them_all()
    {
        var f = new TrapFight();
        var game = f.Stage.Game;
        var head = f.Stage.Player.ragdoll!.headTopTransform!;
        var lent = new List<StunParticles>();
        // The loop ends because play makes an effect unavailable; an effect lent twice fails the
        // check at once.
        while (game.getStunParticles() is { } stun)
        {
            Assert.DoesNotContain(stun, lent);
            stun.play(head);
            lent.Add(stun);
        }
        Assert.Equal(game.stunParticlesArray.Length, lent.Count);
        Assert.True(lent.Count >= 2);

        game.startLevel();
        f.Stage.Run();
        Assert.All(lent, s => Assert.False(s.Enabled));
        Assert.All(lent, s => Assert.Equal(0, s.particles!.ParticleCount));
        Assert.NotNull(game.getStunParticles());
    }
}

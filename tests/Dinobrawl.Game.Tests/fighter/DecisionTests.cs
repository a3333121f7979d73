using System.Numerics;

namespace Dinobrawl.Gameplay.Tests.Fighter;

/// <summary>The game's retreat rule and the player's stick, on real fighters in a running fight.</summary>
[Collection("Game")]
public sealed class DecisionTests
{
    /// <summary>A running fight with the enemy moved in close, at <paramref name="share"/> of its shortest walking distance.</summary>
    private static FighterStage Close(int level, int character, float share)
    {
        var f = new FighterStage(level, character);
        var g = f.Stage.Game;
        g.attackASAPMode = false;
        g.startFight();
        var me = f.Enemy.ragdoll!;
        var a = f.Player.ragdoll!.rootTransform!.Position;
        var b = me.rootTransform!.Position;
        var towards = Vector3.Normalize(new Vector3(a.X - b.X, 0f, a.Z - b.Z));
        var gap = new Vector2(a.X - b.X, a.Z - b.Z).Length();
        f.Enemy.Node.Position += towards * (gap - share * me.minDistanceToEnemy);
        f.Stage.Run();
        g.enemyStaminaProgressBar!.play(0.5f);
        return f;
    }

    [Theory]
    [InlineData(3, 0, 1.9f, false)]
    [InlineData(3, 0, 2.3f, true)]
    [InlineData(10, 2, 0.3f, true)]
    public void A_tired_enemy_close_in_retreats_after_two_seconds_or_at_once_from_level_nine(int level, int character, float seconds, bool retreating)
    {
        // Close in, but not so close that the two bodies start inside each other: pushed apart, they
        // would be out of reach when the two seconds are up, and how far they fly would set the time.
        var f = Close(level, character, 0.9f);
        var r = f.Enemy.ragdoll!;
        Assert.True(r.getSmallestDistanceToEnemy() < r.minDistanceToEnemy, $"{r.getSmallestDistanceToEnemy()} {r.minDistanceToEnemy} {f.Enemy.Node.Name} {f.Enemy.characterIndex} {f.Player.characterIndex}");
        var walked = f.Stage.Host.RunUntil(() => r.getIsWalkingBack(), (int)(seconds * 60f));
        Assert.Equal(retreating, walked);
        if (walked)
            Assert.InRange(r.getWalkBackDuration(), 1f, 3f);
    }

    [Fact]
    public void With_full_stamina_and_asap_off_the_enemy_close_in_attacks_instead()
    {
        var f = Close(10, 2, 0.9f);
        f.Stage.Game.enemyStaminaProgressBar!.play(1f);
        f.Stage.Host.RunUntil(() => f.Stage.Scene.Time.Time > 4f, 600);
        Assert.True(f.Stage.Host.RunUntil(() => f.Enemy.animatedCharacter!.getIsAttacking(), 240));
        Assert.False(f.Enemy.ragdoll!.getIsWalkingBack());
    }

    [Fact]
    public void The_released_stick_never_attacks_and_a_pushed_stick_walks_forward()
    {
        var f = Close(10, 2, 1.2f);
        var g = f.Stage.Game;
        g.playerStaminaProgressBar!.play(1f);
        var me = f.Player;
        f.Stage.Run(240);
        Assert.False(me.animatedCharacter!.getIsAttacking() && me.landedHits > 0);
        var start = me.ragdoll!.rootBalancer!.Position;
        // Held back for five frames: the stick is on screen (the fight screen came up by itself without
        // gold) and lets go of a drag that nothing renews.
        for (var i = 0; i < 5; i++)
        {
            g.joystick!.symulateDrag(new Vector2(-1f, 0f));
            f.Stage.Run();
        }
        Assert.True(me.ragdoll.getIsWalkingBack());
        g.joystick!.reset();
        f.Stage.Run(2);
        Assert.False(me.ragdoll.getIsWalkingBack());
        Assert.NotEqual(start, me.ragdoll.rootBalancer.Position);
    }
}

using System.Numerics;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Gameplay.Tests.Fighter;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// Every dinosaur, thrown down by a hard blow, really falls and is upright again within the feel
/// report's time after it starts to get up, and nothing of it sinks into the ground on the way. The
/// feel report's marks of upright (tilt and 60 % of the standing height) pass a four-legged body lying
/// level on its belly, so here it must also stand at nearly its full height.
/// </summary>
[Collection("Game")]
public sealed class FeelGetUpTests
{
    public enum Blow
    {
        /// <summary>Into its flank, as a side swing of the tail lands.</summary>
        Side,

        /// <summary>Square on the snout and a little upward, as a head butt throws it back.</summary>
        Front,
    }

    /// <summary>Share of its standing height at which a fighter counts as back on its feet here.</summary>
    private const float StandingShare = 0.9f;

    [Theory]
    [InlineData(0, Blow.Side)]
    [InlineData(0, Blow.Front)]
    [InlineData(1, Blow.Side)]
    [InlineData(1, Blow.Front)]
    [InlineData(2, Blow.Side)]
    [InlineData(2, Blow.Front)]
    [InlineData(3, Blow.Side)]
    [InlineData(3, Blow.Front)]
    [InlineData(4, Blow.Side)]
    [InlineData(4, Blow.Front)]
    [InlineData(5, Blow.Side)]
    [InlineData(5, Blow.Front)]
    public void A_dinosaur_thrown_down_is_upright_again_in_time(int character, Blow blow)
    {
        var f = new FighterStage(16, character);
        f.Stage.Game.startFight();
        // The enemy stands still, so nothing but the blow acts on the fighter.
        f.Enemy.ragdoll!.Enabled = false;
        var r = f.Player.ragdoll!;
        var root = r.rootTransform!;
        var standing = root.Position.Y;
        var bodies = f.Player.Node.GetComponentsInChildren<Body>().Where(b => !b.IsKinematic).ToList();
        var push = blow == Blow.Side ? root.Right * 7f : -root.Forward * 7f + Vector3.UnitY * 2f;

        Assert.True(r.maybePlayFallDown(Character.COLLIDER_TYPE.TAIL, f.Enemy.animatedCharacter!.tailAttackStateName));
        foreach (var b in bodies)
            b.AddVelocityChange(push);
        var lowest = standing;
        var deepest = float.MaxValue;
        void Watch()
        {
            lowest = MathF.Min(lowest, root.Position.Y);
            foreach (var b in bodies)
                deepest = MathF.Min(deepest, b.Node.Position.Y);
        }
        Assert.True(f.Stage.Host.RunUntil(() =>
        {
            Watch();
            return !r.getIsHit();
        }, 5 * 60));
        Assert.True(lowest < 0.9f * standing, $"the root only sank to {lowest / standing:P0} of its standing height");

        var risingSince = f.Stage.Scene.Time.Time;
        var cos = MathF.Cos(Feel.FightObserver.UprightDegrees * MathF.PI / 180f);
        var upright = f.Stage.Host.RunUntil(() =>
        {
            Watch();
            return !r.getIsWaitingForYEquals() && Vector3.Dot(root.Up, Vector3.UnitY) >= cos
                && root.Position.Y >= MathF.Max(Feel.FightObserver.UprightHeightShare, StandingShare) * standing;
        }, (int)(Feel.FightObserver.RecoverySeconds * 60));
        Assert.True(upright, $"not upright {f.Stage.Scene.Time.Time - risingSince:F2} s after getting up: root at {root.Position.Y / standing:P0}, "
            + $"tilted {MathF.Acos(Math.Clamp(Vector3.Dot(root.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI:F0}°");
        Assert.True(deepest > Feel.FightObserver.BelowGroundY, $"a body sank to {deepest:F2}");
    }
}

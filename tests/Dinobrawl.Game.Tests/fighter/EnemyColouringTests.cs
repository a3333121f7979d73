/*
 * Checks the tint that tells two fighters of one species apart. A built stage must give the enemy
 * less green and no more blue than the player, while EnemyColouring.Apply, run on a bare node,
 * must leave an unlit shape alone.
 */
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Gameplay.Tests.Fighter;

[Collection("Game")]
public sealed class EnemyColouringTests
{
    [Fact]
    public void In_a_mirror_match_the_enemy_wears_a_warmer_hide_than_the_player()
    {
        // Level 1 on fresh progress: Parazaurolof against Parazaurolof.
        var s = new Game.GameStage();
        s.RunUntilBuilt();
        // Unlit shapes are skipped because they keep their colour and would compare equal on both
        // fighters.
        Color Hide(Character c) => c.Node.GetComponentsInChildren<MeshShape>().First(m => !m.Unlit).Color;
        var player = Hide(s.Player);
        var enemy = Hide(s.Enemy);
        Assert.NotEqual(player, enemy);
        Assert.True(enemy.G < player.G && enemy.B <= player.B, $"player {player}, enemy {enemy}");
    }

    [Fact]
    public void Unlit_shapes_keep_their_colours()
    {
        var node = new Node("Fighter");
        var glow = MeshShape.Create(node.AddChild("Glow"), ShapeKind.Sphere, System.Numerics.Vector3.One, new Color(0.2f, 0.9f, 0.4f));
        glow.Unlit = true;
        EnemyColouring.Apply(node);
        Assert.Equal(new Color(0.2f, 0.9f, 0.4f), glow.Color);
    }
}

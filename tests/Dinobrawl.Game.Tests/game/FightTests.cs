using Xunit.Abstractions;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>Whole fights, both sides steered by the game, on real arenas with real physics.</summary>
[Collection("Game")]
public sealed class FightTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 7, 1)]
    [InlineData(3, 16, 3)]
    public void An_ai_fight_ends_with_a_winner_and_nothing_escapes(int seed, int level, int character)
    {
        var s = FightContent.Fight(seed, level, character);
        var watch = new FightObserver(s);
        var ended = watch.RunFight(90f);
        output.WriteLine($"seed {seed} level {level} dinosaur {character}: ended {ended} at {s.Scene.Time.Time:F1} s; " + watch.Summary());
        Assert.True(ended, watch.Summary());
        Assert.True(s.Player.getIsDie() ^ s.Enemy.getIsDie());
        Assert.True(watch.KnockDowns >= 1);
        Assert.True(watch.Hits >= 1);
        Assert.True(watch.FarthestFromCentre < 2f);
        // No body strays past twice the arena's radius or sinks under the ground in any frame.
        Assert.Equal(0, watch.Escapes);
        Assert.Equal(0, s.Physics.NonFiniteResets);
        Assert.True(watch.UprightShare >= 0.95f, watch.Summary());
    }
}

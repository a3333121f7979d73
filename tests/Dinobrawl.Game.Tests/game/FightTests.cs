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
        var s = FightContent.Fight(seed, level, character, rootRollHeld: true);
        var watch = new FightObserver(s);
        var ended = watch.RunFight(90f);
        output.WriteLine($"seed {seed} level {level} dinosaur {character}: ended {ended} at {s.Scene.Time.Time:F1} s; " + watch.Summary());
        Assert.True(ended, watch.Summary());
        Assert.True(s.Player.getIsDie() ^ s.Enemy.getIsDie());
        Assert.True(watch.KnockDowns >= 1);
        Assert.True(watch.Hits >= 1);
        Assert.True(watch.FarthestFromCentre < 2f);
        // Light limbs pinned under a fallen body can sink a little into the ground; none falls through.
        Assert.True(watch.LowestBody > -1.5f, watch.Summary());
        Assert.Equal(0, s.Physics.NonFiniteResets);
        Assert.True(watch.UprightShare > 0.8f, watch.Summary());
    }
}

/*
 * Runs the game controller on a GameStage, mostly over an in-memory store, and checks what it
 * saves, sells and builds. The prepare callback or a ready store sets the saved keys before the
 * controller starts, so start-up reads them. Tests that need fighters or an arena call
 * RunUntilBuilt first, while those that only look up tables use the controller straight away.
 * Saved keys survive start-up only under version 2, which is why the prepared stores set it.
 */
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>The store's first start and wipe, purchases, the enemy table and the arena choice.</summary>
[Collection("Game")]
public sealed class ProgressAndLevelTests
{
    [Fact]
    public void First_start_writes_version_and_the_first_use_table()
    {
        var s = new GameStage();
        var g = s.Game;
        Assert.Equal(2, s.Store.GetInt("version"));
        // The default of 1 tells a stored 0 from a missing key; the 99 used for the gun index
        // below does the same.
        Assert.Equal(0, s.Store.GetInt("is_first_use", 1));
        int[] power = [0, 5, 10, 15, 20, 30];
        for (var c = 0; c < 6; c++)
        {
            Assert.Equal(power[c], g.getPlayerPowerIndex(c));
            Assert.Equal(power[c], g.getPlayerHealthIndex(c));
            Assert.Equal(-1, g.getPlayerGunIndex(c));
        }
        Assert.Equal(0, g.getPlayerGold());
        Assert.Equal(0, g.getPlayerCharacterIndex());
        Assert.Equal(-1, s.Store.GetInt("player_gun_index_5", 99));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Another_version_loses_every_key_then_gets_fresh_defaults(int version)
    {
        // Versions 1 and 3 lie on both sides of the current 2, so the wipe must depend on the
        // version being different, not on it being older.
        var store = new InMemoryKeyValueStore();
        store.SetInt("version", version);
        store.SetInt("player_gold", 500);
        store.SetInt("current_level", 7);
        store.SetInt("is_first_use", 0);
        store.SetInt("player_power_index_0", 9);
        var s = new GameStage(store: store);
        Assert.Equal(0, s.Game.getPlayerGold());
        Assert.Equal(0, store.GetInt("current_level"));
        Assert.Equal(0, s.Game.getPlayerPowerIndex(0));
        // Character 1 is back at its table value 5 although is_first_use was stored as 0, so the
        // wipe took that key too and the first-use table was written again.
        Assert.Equal(5, s.Game.getPlayerPowerIndex(1));
    }

    [Fact]
    public void A_switch_stored_as_two_reads_off()
    {
        // The music key is left out, so the second check shows that a missing switch reads on
        // while a stored 2 reads off.
        var s = new GameStage(prepare: st => { st.SetInt("version", 2); st.SetInt("sound_is_on", 2); });
        Assert.False(s.Game.getSoundIsOn());
        Assert.True(s.Game.getMusicIsOn());
    }

    [Fact]
    public void Purchases_check_gold_and_write_the_upgrade()
    {
        // Only the version and the chosen character are stored, so the first-use table is still
        // written: character 2 starts at index 10, and the choice of character is kept.
        var s = new GameStage(prepare: st => { st.SetInt("version", 2); st.SetInt("player_character_index", 2); });
        s.RunUntilBuilt();
        var g = s.Game;
        // With no gold a price of 10 is refused, and the index must stay as it was.
        Assert.False(g.onBuyButtonClick(Gameplay.Game.BUY_TYPE.HEALTH, 10));
        Assert.Equal(10, g.getPlayerHealthIndex(2));
        g.incPlayerGold(100);
        Assert.True(g.onBuyButtonClick(Gameplay.Game.BUY_TYPE.HEALTH, 100));
        Assert.Equal(0, g.getPlayerGold());
        Assert.Equal(11, g.getPlayerHealthIndex(2));
        // The player was built before the purchase, so this looks at the fighter's own health and
        // not just at the stored index.
        Assert.Equal(210, s.Player.getHealth());
        g.incPlayerGold(5);
        Assert.True(g.onBuyButtonClick(Gameplay.Game.BUY_TYPE.GUN, 5));
        Assert.Equal(0, g.getPlayerGunIndex(2));
        // The price is 0, so a lack of gold cannot be the reason for the refusal; the unknown type
        // is.
        Assert.False(g.onBuyButtonClick((Gameplay.Game.BUY_TYPE)7, 0));
    }

    [Theory]
    [InlineData(0, 0, 1, 30, -1)]
    [InlineData(4, 0, 15, 150, 0)]
    [InlineData(12, 2, 21, 210, 1)]
    [InlineData(29, 5, 60, 600, 3)]
    [InlineData(59, 5, 180, 1800, 8)]
    [InlineData(60, 0, 180, 1800, 8)]
    [InlineData(61, 1, 183, 1830, 8)]
    [InlineData(100, 4, 300, 3000, 8)]
    public void Enemy_of_a_level(int level, int character, int power, int health, int gun)
    {
        // Levels 0 to 59 have a table row each. The cases from 60 on follow a rule: character is
        // level % 6, power is level * 3, health is ten times power and the gun stays 8. Level 61
        // gives 61 % 6 = 1, 183 and 1830.
        var g = new GameStage().Game;
        Assert.Equal(new Gameplay.Game.EnemyConfig(character, power, health, gun), g.getEnemyConfig(level));
    }

    [Fact]
    public void Health_is_ten_times_power_in_every_row_but_the_first()
    {
        Assert.Equal(60, Gameplay.Game.enemyConfigs.Length);
        // Row 0 is left out because it pairs power 1 with health 30.
        for (var r = 1; r < 60; r++)
            Assert.Equal(Gameplay.Game.enemyConfigs[r].power * 10, Gameplay.Game.enemyConfigs[r].health);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 0)]
    public void Arena_changes_every_three_levels(int level, int arena)
    {
        // The expected index is level / 3 in whole numbers, wrapped at the four arenas: 11 / 3 =
        // 3, and 12 / 3 = 4 wraps to 0.
        var g = new GameStage().Game;
        Assert.Equal(4, g.environments.Length);
        Assert.Equal(arena, g.getEnvironmentIndex(level));
    }

    [Theory]
    [InlineData(4, 1.2f)]
    [InlineData(9, 1.2f)]
    [InlineData(5, 1f)]
    public void The_fifth_level_of_a_block_builds_a_larger_enemy_on_its_turned_arena(int level, float scale)
    {
        // Levels count from 0, so the fifth of a block is the one with level % 5 = 4, such as 4
        // and 9.
        var s = new GameStage(prepare: st => { st.SetInt("version", 2); st.SetInt("current_level", level); });
        s.RunUntilBuilt();
        Assert.Equal(scale, s.Enemy.Node.LocalScale.X, 4);
        var arena = s.Game.getEnvironment()!;
        var angles = arena.GetComponent<Environment3D>()!.yEulerAngles;
        var expected = angles[level % angles.Length];
        // The listed angle is wrapped before comparing, so that equal directions written as
        // different numbers still match.
        Assert.Equal(Engine.EulerAngles.Wrap360(expected), arena.EulerAnglesDegrees.Y, 2);
        Assert.Equal(Engine.Layers.NameToLayer(Engine.Layers.OpponentNoSelfCollision), s.Enemy.Node.Layer);
        Assert.Equal(Engine.Layers.NameToLayer(Engine.Layers.PlayerNoSelfCollision), s.Player.Node.Layer);
    }

    [Fact]
    public void Start_level_twice_builds_once_and_the_player_is_driven_first()
    {
        var s = new GameStage();
        s.RunUntilBuilt();
        // No frame runs between the two calls, so the second arrives before the first request can
        // be worked off by the frame loop.
        s.Game.startLevel();
        s.Game.startLevel();
        s.Run(3);
        // Destroyed roots are left out of the count, so an arena that was replaced does not add to
        // it.
        Assert.Equal(1, s.Scene.Roots.Count(n => n.Name == s.Game.getEnvironment()!.Name && !n.IsDestroyed));
        var list = s.Game.getUpdateableInterfaces()!;
        Assert.IsType<Ragdoll>(list[0]);
        Assert.Same(s.Player.ragdoll, list[0]);
        Assert.Equal(0.75f, s.Game.getStamina(true));
        Assert.Equal(0.75f, s.Game.getStamina(false));
        Assert.Equal(2, s.Analytics.Events.Count(e => e.Kind == "progression"));
    }
}

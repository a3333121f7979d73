/*
 * Checks how one number, the weapon level, decides what a fighter carries. Levels 0 to 5 each
 * mount one gun, levels 6 to 8 keep the last gun and add a launcher, and -1 mounts nothing. The
 * tests reach a level by saved state, by incGunIndex and by a purchase, then read which weapon
 * nodes are active. The last test looks at the fighters' prefabs instead and compares their guns
 * with WeaponCatalog.
 */
using Dinobrawl.Content.Weapons;
using Dinobrawl.Gameplay.Tests.Game;

namespace Dinobrawl.Gameplay.Tests.Weapons;

/// <summary>What each weapon level mounts on a real fighter, and how a purchase raises it.</summary>
[Collection("Game")]
public sealed class WeaponLevelTests
{
    /// <summary>
    /// An active node means a mounted weapon. Guns come before launchers, each in array order, and
    /// the expected arrays must follow that order because the comparison depends on it.
    /// </summary>
    private static string[] Mounted(Character c) =>
        [.. c.gunAgent!.guns.Where(g => g.Node.ActiveSelf).Select(g => g.Node.Name)
            .Concat(c.gunAgent.rocketLaunchers.Where(l => l.Node.ActiveSelf).Select(l => l.Node.Name))];

    /// <summary>
    /// The last two values are array indexes, with -1 for none. Past the six guns the launcher
    /// index is the level minus 6, so level 7 gives gun 5 and launcher 1.
    /// </summary>
    [Theory]
    [InlineData(-1, new string[0], -1, -1)]
    [InlineData(0, new[] { "GunSlot0" }, 0, -1)]
    [InlineData(3, new[] { "GunSlot3" }, 3, -1)]
    [InlineData(5, new[] { "GunSlot5" }, 5, -1)]
    [InlineData(6, new[] { "GunSlot5", "LauncherSlot0" }, 5, 0)]
    [InlineData(7, new[] { "GunSlot5", "LauncherSlot1" }, 5, 1)]
    [InlineData(8, new[] { "GunSlot5", "LauncherSlot2" }, 5, 2)]
    public void A_weapon_level_mounts_its_gun_or_the_last_gun_and_a_launcher(int level, string[] mounted, int gun, int launcher)
    {
        var s = new WeaponStage(level);
        var agent = s.Player.gunAgent!;
        Assert.Equal(mounted, Mounted(s.Player));
        Assert.Equal(level, s.Player.getGunIndex());
        Assert.Equal(gun, agent.getCurrentGun() is { } g ? Array.IndexOf(agent.guns, g) : -1);
        Assert.Equal(launcher, agent.getCurrentRocketLauncher() is { } l ? Array.IndexOf(agent.rocketLaunchers, l) : -1);
    }

    [Fact]
    public void Raising_the_level_keeps_the_last_gun_for_the_first_launcher_then_swaps_launchers_and_keeps_the_last()
    {
        var s = new WeaponStage(4);
        var agent = s.Player.gunAgent!;
        var steps = new List<string[]>();
        // Six raises from level 4 reach level 10: steps[3] is level 8, the last with a launcher of
        // its own, and steps[5] is two levels beyond it.
        for (var i = 0; i < 6; i++)
        {
            agent.incGunIndex();
            steps.Add(Mounted(s.Player));
        }
        Assert.Equal(["GunSlot5"], steps[0]);
        Assert.Equal(["GunSlot5", "LauncherSlot0"], steps[1]);
        Assert.Equal(["GunSlot5", "LauncherSlot1"], steps[2]);
        Assert.Equal(["GunSlot5", "LauncherSlot2"], steps[3]);
        // Beyond the last launcher nothing more is mounted and nothing is taken away.
        Assert.Equal(["GunSlot5", "LauncherSlot2"], steps[5]);
        // Past the ladder there is no current launcher although the last one is still mounted, so
        // null here does not mean an empty mount. The current gun, in contrast, stays the last
        // gun.
        Assert.Null(agent.getCurrentRocketLauncher());
        Assert.Same(agent.guns[^1], agent.getCurrentGun());
    }

    [Fact]
    public void Buying_a_gun_mounts_it_at_once_with_a_puff_of_smoke_over_it()
    {
        var s = new WeaponStage(-1);
        s.Stage.Store.SetInt("player_gold", 10_000);
        Assert.Empty(Mounted(s.Player));
        Assert.True(s.Game.onBuyButtonClick(Gameplay.Game.BUY_TYPE.GUN, 750));
        Assert.Equal(["GunSlot0"], Mounted(s.Player));
        // The key ends in 3 because the stage plays character 3 by default. Buying from level -1
        // stores 0, and the fallback of -1 would expose a purchase that was not saved.
        Assert.Equal(0, s.Stage.Store.GetInt("player_gun_index_3", -1));
        var gun = s.Player.gunAgent!.guns[0].Node.Position;
        Assert.Contains(s.Game.smokeParticleSystems, e => e.IsPlaying && System.Numerics.Vector3.Distance(e.Node.Position, gun + System.Numerics.Vector3.UnitY) < 1e-3f);
    }

    /// <summary>Every dinosaur carries the whole ladder: six guns of their own make, then launchers of 2, 4 and 6 nozzles.</summary>
    [Theory]
    [MemberData(nameof(Species))]
    public void Every_dinosaur_carries_nine_weapons_each_with_its_own_burst_and_bullets(int character)
    {
        // The prefab is placed in a bare scene without a game, so no weapon level has been applied
        // and every gun must still be inactive.
        var scene = new Engine.Scene("rack");
        var fighter = scene.Instantiate(FightContent.Library.Fighters[character]);
        var agent = fighter.GetComponent<GunAgent>()!;
        Assert.Same(fighter.GetComponent<Character>()!.gunAgent, agent);
        Assert.True(agent.guns.Length + agent.rocketLaunchers.Length >= 9);
        // The sequences are compared in order, so a fighter's guns must stand in the same order as
        // the catalogue's.
        Assert.Equal(WeaponCatalog.Guns.Select(d => (d.ShotsCount, d.ShotsDuration, d.IsLoopShot, d.ShotSound, d.ShotDamage)),
            agent.guns.Select(g => (g.shotsCount, g.shotsDuration, g.isLoopShot, g.shotSound, g.shotDamage)));
        Assert.Equal([2, 4, 6], agent.rocketLaunchers.Select(l => l.outletNozzles.Length));
        foreach (var gun in agent.guns)
        {
            Assert.False(gun.Node.ActiveSelf);
            Assert.NotEmpty(gun.muzzleFlahes);
            Assert.Equal(gun.muzzleFlahes.Length, gun.bullets.Length);
            Assert.All(gun.bullets, b => Assert.True(b.CollisionEnabled && b.Node.GetComponent<Bullet>() != null));
            // The pitch pivot must hang below the yaw pivot, so that turning the gun sideways
            // carries its tilt along.
            Assert.True(gun.yAxis!.IsChildOf(gun.Node) && gun.xAxis!.IsChildOf(gun.yAxis));
            Assert.NotNull(gun.animator!.Controller);
        }
        Assert.Single(agent.guns, g => g.isLoopShot);
    }

    /// <summary>
    /// Indexes into the library's fighters; a further dinosaur is tested only once its index is
    /// added here.
    /// </summary>
    public static TheoryData<int> Species() => [0, 1, 2, 3, 4, 5];
}

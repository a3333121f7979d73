/*
 * Each test saves a progress file into its own temporary directory with WriteProgress, composes
 * the game over that directory with Start, and then opens the file again to see what reached the
 * disk. No frame has to run for the repair to show: the saved values and warnings are checked
 * right after composition. GoodValues is both the baseline written before the damage and the list
 * checked afterwards, so a repair that touches a neighbouring key fails the test.
 */
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// A progress file holding values no play can produce, read through the real file store: the game
/// starts, reads each as the nearest value play can produce, writes that back once with a warning,
/// and keeps every other key.
/// </summary>
[Collection("Game")]
public sealed class DamagedProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no two cases share a directory, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dinobrawl-progress-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Rows are key, stored value, expected value. Every key also appears in GoodValues, so the bad
    /// number replaces a good one. Keys are repaired independently: character index 9 becomes 5
    /// although the saved max index stays 2. Gun indexes bottom out at -1, not 0, so -7 becomes -1.
    /// </summary>
    public static TheoryData<string, float, float> BadValues => new()
    {
        { "player_character_index", 9, 5 },
        { "player_character_index", -3, 0 },
        { "player_character_max_index", 40, 5 },
        { "player_character_max_index", -1, 0 },
        { "current_level", -2, 0 },
        { "player_gold", -50, 0 },
        { "player_gold", int.MaxValue, Gameplay.Game.MaxReachableGold },
        { "player_power_index_1", -4, 0 },
        { "player_health_index_2", -1, 0 },
        { "player_gun_index_3", -7, -1 },
        { "player_gun_index_0", 12, 8 },
    };

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison: Math.Clamp(NaN, 0, 1)
    /// returns NaN, while the game must read it as 0.
    /// </summary>
    public static TheoryData<float, float> BadChestFills => new()
    {
        { float.NaN, 0f },
        { float.NegativeInfinity, 0f },
        { -0.5f, 0f },
        { float.PositiveInfinity, 1f },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void An_unreachable_whole_number_is_read_as_the_nearest_reachable_one(string key, float stored, float expected)
    {
        WriteProgress(s => s.SetInt(key, (int)stored));

        var (game, log, scene) = Start();

        var reopened = Reopen();
        // The int.MinValue fallback matches no expected value, so a key missing from the file
        // fails here instead of passing as repaired.
        Assert.Equal((int)expected, reopened.GetInt(key, int.MinValue));
        Assert.Contains(log.Warnings, w => w.Contains("key: " + key, StringComparison.Ordinal));
        AssertTheRestKept(reopened, except: key);
        // The level is built on the repaired values: both fighters stand.
        Assert.True(new HeadlessHost(scene).RunUntil(() => game.getPlayer() != null && game.getEnemy() != null, 30));
        Assert.Equal(game.getPlayerCharacterIndex(), game.getPlayer()!.characterIndex);
    }

    [Theory]
    [MemberData(nameof(BadChestFills))]
    public void A_chest_fill_that_is_negative_or_not_finite_is_read_as_empty_or_full(float stored, float expected)
    {
        WriteProgress(s => s.SetFloat("bonus_prize_percent", stored));

        var (game, log, _) = Start();

        Assert.Equal(expected, game.getBonusPrizePercent());
        Assert.Equal(expected, Reopen().GetFloat("bonus_prize_percent", -9f));
        // Exactly one warning: the fill is the only damaged value, so a second would mean a
        // repeated report or a good key being repaired.
        Assert.Single(log.Warnings);
        AssertTheRestKept(Reopen(), except: "bonus_prize_percent");
    }

    [Fact]
    public void A_sound_save_starts_without_warnings_and_keeps_every_value()
    {
        WriteProgress(s => s.SetFloat("bonus_prize_percent", 0.75f));

        var (game, log, _) = Start();

        Assert.Empty(log.Warnings);
        Assert.Equal(0.75f, game.getBonusPrizePercent());
        AssertTheRestKept(Reopen(), except: "");
    }

    /// <summary>A played-looking save (version 2, first use done, some gold and upgrades) plus one damaged value.</summary>
    private void WriteProgress(Action<FileKeyValueStore> damage)
    {
        var store = FileKeyValueStore.OpenIn(_dir, _ => { });
        store.SetInt("version", 2);
        store.SetInt("is_first_use", 0);
        foreach (var (k, v) in GoodValues)
            store.SetInt(k, v);
        // Runs after the good values so that its value wins: player_gold goes from 123 to -50, for
        // example.
        damage(store);
        Assert.True(store.Save());
    }

    /// <summary>
    /// Each value must be one the game accepts unchanged, since the sound-save test expects no
    /// warnings.
    /// </summary>
    private static readonly (string Key, int Value)[] GoodValues =
    [
        ("current_level", 4), ("player_gold", 123), ("player_character_index", 1), ("player_character_max_index", 2),
        ("player_power_index_0", 3), ("player_health_index_0", 2), ("player_gun_index_0", 1),
        ("player_power_index_1", 5), ("player_health_index_1", 5), ("player_gun_index_1", -1),
        ("player_power_index_2", 10), ("player_health_index_2", 10), ("player_gun_index_2", 0),
        ("player_gun_index_3", 2), ("sound_is_on", 0),
    ];

    private static void AssertTheRestKept(FileKeyValueStore store, string except)
    {
        foreach (var (k, v) in GoodValues)
        {
            if (k != except)
                Assert.Equal(v, store.GetInt(k, int.MinValue));
        }
        Assert.Equal(2, store.GetInt("version"));
    }

    /// <summary>
    /// The damage lies in the values, not the file format, so any complaint on opening fails the
    /// test, including when Start opens the store for the game.
    /// </summary>
    private FileKeyValueStore Reopen() => FileKeyValueStore.OpenIn(_dir, w => Assert.Fail("the save was damaged on disk: " + w));

    private (Gameplay.Game Game, RecordingLog Log, Scene Scene) Start()
    {
        var log = new RecordingLog();
        var scene = new Scene("game");
        var services = new GameServices { Store = Reopen(), Log = log, IsDevelopmentEditor = true };
        var setup = GameComposition.Build(scene, services, 1, FightContent.Library);
        return (setup.Game, log, scene);
    }

    private sealed class RecordingLog : ILog
    {
        public List<string> Warnings { get; } = [];

        public bool IsEnabled => true;

        public void Write(LogLevel level, string line)
        {
            // Other levels are dropped so that ordinary log lines cannot upset the warning counts.
            if (level == LogLevel.Warning)
                Warnings.Add(line);
        }
    }
}

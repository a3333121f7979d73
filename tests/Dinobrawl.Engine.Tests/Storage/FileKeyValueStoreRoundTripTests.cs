/*
 * Checks that what is saved through FileKeyValueStore comes back the same from disk. Most tests
 * write through one store, save, then call Open again, which builds a second store that knows only
 * what the file holds. Values must keep their exact bits and their type, keys may be any valid
 * text, and the previous save must survive as the backup. The closing check for no warnings, where
 * present, shows that the load was an ordinary one and not a recovery.
 */
using System.Text;
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Engine.Tests.Storage;

public class FileKeyValueStoreRoundTripTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File(DataDirectory.ProgressFileName);

    /// <summary>
    /// Each call reads the folder afresh, so a change made in one store shows up in another only
    /// after Save and a new Open.
    /// </summary>
    private FileKeyValueStore Open() => new(MainFile, _warnings.Add);

    public static readonly int[] EdgeInts = [0, 1, -1, 2, int.MaxValue, int.MinValue, 1_000_000_007];

    /// <summary>
    /// Values at the edges of the format, where a conversion to text could lose something. -0f
    /// equals 0f under ==, so only a bit comparison tells them apart, and 16777217f (2^24 + 1) is
    /// already rounded to 16777216 when compiled.
    /// </summary>
    public static readonly float[] EdgeFloats =
    [
        0f, -0f, 0.1f, 1f / 3f, 3f, -2.5f, float.Epsilon, -float.Epsilon, 1.17549435e-38f /* smallest normal */,
        5.877472e-39f /* subnormal */, float.MaxValue, float.MinValue, 16777217f, 1e-7f, 123456.789f,
        BitConverter.Int32BitsToSingle(0x3F800001), // the float just above 1
    ];

    [Fact]
    public void Ints_and_floats_come_back_bit_exact_after_save_and_load()
    {
        var store = Open();
        for (var i = 0; i < EdgeInts.Length; i++)
            store.SetInt("i" + i, EdgeInts[i]);
        for (var i = 0; i < EdgeFloats.Length; i++)
            store.SetFloat("f" + i, EdgeFloats[i]);
        var random = new Random(1234);
        var randomFloats = new List<float>();
        while (randomFloats.Count < 2000)
        {
            // Random bit patterns cover all exponents evenly, unlike random values from a range.
            // Patterns for NaN and the infinities are dropped, so the loop runs until 2000 finite
            // floats are collected; the fixed seed makes a failure repeatable.
            var f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(f))
                randomFloats.Add(f);
        }
        for (var i = 0; i < randomFloats.Count; i++)
            store.SetFloat("r" + i, randomFloats[i]);
        Assert.True(store.Save());

        var loaded = Open();
        Assert.Equal(StoreLoadSource.MainFile, loaded.LoadedFrom);
        // The default 42 is in neither edge list, so a key lost on the way cannot pass for a
        // correct value.
        for (var i = 0; i < EdgeInts.Length; i++)
            Assert.Equal(EdgeInts[i], loaded.GetInt("i" + i, 42));
        for (var i = 0; i < EdgeFloats.Length; i++)
            StoreAssert.SameBits(EdgeFloats[i], loaded.GetFloat("f" + i, 42f), "f" + i);
        for (var i = 0; i < randomFloats.Count; i++)
            StoreAssert.SameBits(randomFloats[i], loaded.GetFloat("r" + i, 42f), "r" + i);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Non_finite_floats_are_kept_and_the_file_stays_loadable()
    {
        var store = Open();
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        store.SetFloat("-inf", float.NegativeInfinity);
        store.SetInt("gold", 7);
        Assert.True(store.Save());

        var loaded = Open();
        Assert.Equal(StoreLoadSource.MainFile, loaded.LoadedFrom);
        // NaN is not equal to itself under ==, hence IsNaN; the exact NaN bits are not checked.
        Assert.True(float.IsNaN(loaded.GetFloat("nan", 1f)));
        Assert.Equal(float.PositiveInfinity, loaded.GetFloat("inf", 1f));
        Assert.Equal(float.NegativeInfinity, loaded.GetFloat("-inf", 1f));
        Assert.Equal(7, loaded.GetInt("gold"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Integers_and_floats_stay_distinct_types_through_the_file()
    {
        var store = Open();
        store.SetInt("int three", 3);
        store.SetFloat("float three", 3f);
        // A key holds one value of one type: the later SetInt replaces the float, so after loading
        // GetInt gives 9 and GetFloat gives the caller's default.
        store.SetFloat("was float, now int", 1.5f);
        store.SetInt("was float, now int", 9);
        Assert.True(store.Save());

        var loaded = Open();
        Assert.Equal(3, loaded.GetInt("int three"));
        Assert.Equal(-1f, loaded.GetFloat("int three", -1f));
        Assert.Equal(3f, loaded.GetFloat("float three"));
        Assert.Equal(-1, loaded.GetInt("float three", -1));
        Assert.Equal(9, loaded.GetInt("was float, now int"));
        Assert.Equal(-1f, loaded.GetFloat("was float, now int", -1f));
        Assert.True(loaded.HasKey("int three"));
        Assert.True(loaded.HasKey("float three"));
    }

    [Fact]
    public void Missing_keys_read_the_callers_default_on_a_fresh_store_and_after_a_load()
    {
        var fresh = Open();
        // No main file and no backup is a normal first start: the store is empty and, as the last
        // line shows, no warning is raised.
        Assert.Equal(StoreLoadSource.Defaults, fresh.LoadedFrom);
        Assert.Equal(1, fresh.GetInt("version", 1));
        Assert.Equal(-1, fresh.GetInt("player_gun_index_5", -1));
        Assert.Equal(0.25f, fresh.GetFloat("bonus_prize_percent", 0.25f));
        // Reading with a default must not create the key.
        Assert.False(fresh.HasKey("version"));
        fresh.SetInt("version", 2);
        Assert.True(fresh.Save());

        var loaded = Open();
        Assert.Equal(-1, loaded.GetInt("player_gun_index_5", -1));
        Assert.False(loaded.HasKey("player_gun_index_5"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void DeleteAll_and_DeleteKey_are_saved_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetFloat("c", 3f);
        Assert.True(store.Save());

        store.DeleteKey("b");
        Assert.True(store.Save());
        var afterDelete = Open();
        Assert.Equal(1, afterDelete.GetInt("a"));
        Assert.False(afterDelete.HasKey("b"));

        // The same store goes on after its earlier saves, so the wipe has to remove keys that are
        // already on disk, not just pending ones.
        store.DeleteAll();
        store.SetInt("version", 2);
        Assert.True(store.Save());
        var afterWipe = Open();
        Assert.False(afterWipe.HasKey("a"));
        Assert.False(afterWipe.HasKey("c"));
        Assert.Equal(2, afterWipe.GetInt("version"));

        store.DeleteAll();
        Assert.True(store.Save());
        Assert.Equal(StoreLoadSource.MainFile, Open().LoadedFrom); // an empty store is still a good file
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Keys that would harm a path, a JSON string or a line-based format if used unescaped. They
    /// may appear only as text inside the file, so the folder must end up with just the progress
    /// file and its backup.
    /// </summary>
    public static TheoryData<string> OddKeys =>
    [
        "", " ", "quote\"inside", "\"", "back\\slash", "line\nbreak\r\n", "tab\t", "nul\0char",
        "../../etc/passwd", "a/b\\c:d*e?f<g>h|", "CON", "progress.json.bak", "ünïcödé", "🦖 emoji", "日本語",
        "{\"entries\": {}}", "\u2028\u2029", new string('k', 5000),
    ];

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Any_text_works_as_a_key_and_never_touches_the_folder(string key)
    {
        var store = Open();
        store.SetInt(key, 11);
        store.SetFloat(key + "#f", 0.1f);
        Assert.True(store.Save());
        Assert.True(store.Save()); // a second save, so the backup exists too

        var loaded = Open();
        Assert.Equal(11, loaded.GetInt(key));
        Assert.Equal(0.1f, loaded.GetFloat(key + "#f"));
        Assert.Equal(["progress.json", "progress.json.bak"], _folder.Entries());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_refused_before_it_can_spoil_the_file()
    {
        // A lone surrogate has no valid UTF-8 form, so the setter throws and stores nothing, while
        // HasKey just answers false for such a key. The emoji below is a proper surrogate pair and
        // is accepted.
        var store = Open();
        Assert.Throws<ArgumentException>(() => store.SetInt("lone\uD800surrogate", 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat("\uDC00", 1f));
        Assert.False(store.HasKey("lone\uD800surrogate"));
        store.SetInt("pair 🦖", 1);
        Assert.True(store.Save());
    }

    [Fact]
    public void The_backup_holds_the_previous_save()
    {
        var store = Open();
        store.SetInt("gold", 100);
        Assert.True(store.Save());
        Assert.False(File.Exists(store.BackupPath)); // nothing older to keep yet
        store.SetInt("gold", 250);
        Assert.True(store.Save());

        Assert.Equal(250, Open().GetInt("gold"));
        // Reopening the backup path as if it were a main file shows that the backup is a complete
        // store file in its own right.
        Assert.Equal(100, StoreAssert.Reopen(store.BackupPath).GetInt("gold"));
        Assert.DoesNotContain(_folder.Entries(), e => e.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_written_by_hand_in_the_documented_format_loads()
    {
        File.WriteAllText(MainFile, """
            {
              "format": 1,
              "entries": {
                "version": { "type": "int", "value": 2 },
                "bonus_prize_percent": { "value": 0.1, "type": "float" },
                "whole float": { "type": "float", "value": 3 },
                "nan": { "type": "float", "value": "NaN" },
                "escaped \"key\" \u00fc": { "type": "int", "value": -1 }
              }
            }
            """, new UTF8Encoding(false));

        var store = Open();
        Assert.Equal(StoreLoadSource.MainFile, store.LoadedFrom);
        Assert.Equal(2, store.GetInt("version"));
        Assert.Equal(0.1f, store.GetFloat("bonus_prize_percent"));
        Assert.Equal(3f, store.GetFloat("whole float"));
        Assert.Equal(-5, store.GetInt("whole float", -5));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        Assert.Equal(-1, store.GetInt("escaped \"key\" ü"));
        Assert.Empty(_warnings);
    }
}

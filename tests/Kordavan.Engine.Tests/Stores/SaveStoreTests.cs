/*
 * Checks SaveStore against real files in a temporary folder, and the rules on copies and change
 * tracking against MemorySaveStore. A usual test puts values in a store's cache with Save, sends
 * them to save.json with StoreCachedFile, then builds a second store on the same folder, which can
 * know just what reached the disk. The damage tests first plant broken files or folders, then
 * check what Load answers, what is kept aside and what is logged. xUnit builds a new instance for
 * each test and theory row, so the folder is fresh, but LogCapture and Clock are static and
 * shared.
 */
using System.Numerics;
using System.Text.Json;

namespace Kordavan.Engine.Tests.Stores;

public enum TankColour
{
    Green,
    Sand,
}

public sealed class TankUnlockData
{
    /// <summary>
    /// The default is deliberately not empty: a load that added to the list instead of replacing it
    /// would leave an extra "tank3" behind.
    /// </summary>
    public List<string> tankUnlockList = new() { "tank3" };
}

public sealed class ChipData
{
    public int level = 1;
    /// <summary>
    /// Has to differ from the "fallback" name used below, so that a test can tell a constructor
    /// default from the caller's fallback object.
    /// </summary>
    public string name = "default";
}

public sealed class ProfileRecord
{
    public int coins;
    public long totalScore;
    public bool tutorialDone;
    public float bestTime;
    public float worstTime;
    public double ratio;
    public string nick = "";
    public TankColour colour;
    public Vector2 stick;
    public Vector3 lastPosition;
    public ChipData chip = new();
    public List<ChipData> chips = new();
    public Dictionary<int, long> scoreByLevel = new();
    public Dictionary<string, string> notes = new();
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps other tests of this
/// collection from writing to LogCapture or moving the clock meanwhile.
/// </summary>
[Collection(StaticState.Name)]
public sealed class SaveStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    public SaveStoreTests() => LogCapture.Clear();

    public void Dispose() => folder.Dispose();

    SaveStore Store() => new(folder.Path);

    [Fact]
    public void Records_and_values_survive_a_write_out_and_a_fresh_read()
    {
        // The values sit at the edges of what JSON carries: NaN and infinity have no JSON number
        // form, long.MaxValue loses digits if it passes through a double, the nick needs escaping,
        // and the int dictionary keys must become property names.
        var profile = new ProfileRecord
        {
            coins = -3,
            totalScore = long.MaxValue,
            tutorialDone = true,
            bestTime = float.NaN,
            worstTime = float.NegativeInfinity,
            ratio = 0.1,
            nick = "指挥官 \"7\"",
            colour = TankColour.Sand,
            stick = new Vector2(0.25f, -1f),
            lastPosition = new Vector3(1f, 2.5f, -3f),
            chip = new ChipData { level = 4, name = "fire" },
            chips = { new ChipData { level = 2 } },
            scoreByLevel = { [3] = 9_000_000_000L, [-1] = 1 },
            notes = { ["a/b"] = "c" },
        };
        var store = Store();
        store.Save("profile", profile);
        store.Save("count", 42);
        // 1L << 40 is 1,099,511,627,776, too large for an int, so a reader that narrows whole
        // numbers fails here.
        store.Save("big", 1L << 40);
        store.Save("flag", true);
        store.Save("inf", float.PositiveInfinity);
        store.Save("BoxListLocalityData", new List<int> { 3, 1, 2 });
        Assert.True(store.StoreCachedFile());

        var back = Store();
        var p = back.Load("profile", new ProfileRecord());
        Assert.Equal(-3, p.coins);
        Assert.Equal(long.MaxValue, p.totalScore);
        Assert.True(p.tutorialDone);
        Assert.True(float.IsNaN(p.bestTime));
        Assert.Equal(float.NegativeInfinity, p.worstTime);
        Assert.Equal(0.1, p.ratio);
        Assert.Equal("指挥官 \"7\"", p.nick);
        Assert.Equal(TankColour.Sand, p.colour);
        Assert.Equal(new Vector2(0.25f, -1f), p.stick);
        Assert.Equal(new Vector3(1f, 2.5f, -3f), p.lastPosition);
        Assert.Equal((4, "fire"), (p.chip.level, p.chip.name));
        Assert.Equal(2, Assert.Single(p.chips).level);
        Assert.Equal(9_000_000_000L, p.scoreByLevel[3]);
        Assert.Equal(1L, p.scoreByLevel[-1]);
        Assert.Equal("c", p.notes["a/b"]);
        Assert.Equal(42, back.Load("count", 0));
        Assert.Equal(1L << 40, back.Load("big", 0L));
        Assert.True(back.Load("flag", false));
        Assert.Equal(float.PositiveInfinity, back.Load("inf", 0f));
        Assert.Equal(new[] { 3, 1, 2 }, back.Load("BoxListLocalityData", new List<int>()));
        // The text must hold no class name. The type comes from the caller of Load, so renaming a
        // record class leaves old saves readable.
        Assert.DoesNotContain("ProfileRecord", folder.Read("save.json"), StringComparison.Ordinal);
    }

    [Fact]
    public void Reads_are_copies_and_saves_are_snapshots()
    {
        var store = new MemorySaveStore();
        var chip = new ChipData { level = 2 };
        store.Save("chip", chip);
        // Changed after Save, so 99 must not reach the store.
        chip.level = 99;

        var first = store.Load("chip", new ChipData());
        first.level = 50;
        var second = store.Load("chip", new ChipData());

        // The result tells which rule broke: 99 would mean Save kept the caller's object, 50 would
        // mean Load handed out an object it still uses.
        Assert.Equal(2, second.level);
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData("")]
    [InlineData("tank1")]
    [InlineData("tank3,tank1,tank3")]
    public void Loaded_list_replaces_the_field_default(string list)
    {
        // RemoveEmptyEntries turns "" into an empty array, not an array with one empty string, so
        // the first row saves an empty list and must load as empty despite the "tank3" default.
        // The last row shows that order and duplicates are kept.
        var saved = list.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var store = Store();
        store.Save("TankUnlockData", new TankUnlockData { tankUnlockList = new List<string>(saved) });
        store.StoreCachedFile();

        var loaded = Store().Load("TankUnlockData", new TankUnlockData());

        Assert.Equal(saved, loaded.tankUnlockList);
    }

    [Fact]
    public void Older_record_keeps_constructor_defaults_and_unknown_fields_are_ignored()
    {
        // "name" is absent and "retiredField" is unknown to ChipData, as in a save written for a
        // different shape of the record.
        folder.Write("save.json", """{"chip": {"level": 3, "retiredField": [1, 2]}}""");

        var chip = Store().Load("chip", new ChipData { name = "fallback" });

        Assert.Equal(3, chip.level);
        // A missing field takes the value from ChipData's own initialiser. The object passed to
        // Load counts only when the value as a whole cannot be given, so its "fallback" name must
        // not leak in.
        Assert.Equal("default", chip.name);
    }

    [Fact]
    public void Absent_key_answers_the_fallback_and_only_a_store_writes()
    {
        var store = new MemorySaveStore();
        var fallback = new ChipData();

        // The very same object comes back, without a copy, and asking for a missing key does not
        // add it: HasChanges stays false.
        Assert.Same(fallback, store.Load("missing", fallback));
        Assert.False(store.HasChanges);
        store.Save("coins", 5);
        Assert.True(store.HasChanges);
        Assert.False(store.FileExists);
        // Save touches the cache alone; the disk count moves only with StoreCachedFile.
        Assert.Equal(0, store.DiskWrites);

        Assert.True(store.StoreCachedFile());

        Assert.Equal(1, store.DiskWrites);
        Assert.False(store.HasChanges);
        Assert.True(store.FileExists);
    }

    [Fact]
    public void Keys_are_case_sensitive_opaque_and_never_a_path()
    {
        var store = Store();
        // If keys were used as file names, this one would land beside the temporary folder and the
        // next one at an absolute path.
        store.Save("../escape", 1);
        store.Save("/etc/passwd", 2);
        store.Save("Coins", 3);
        store.Save("coins", 4);
        store.StoreCachedFile();

        var back = Store();
        Assert.Equal(new[] { "save.json" }, back.SaveFileNames());
        // Looks in the parent folder, where "../escape" would have ended up.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(folder.Path)!, "escape*"));
        // "Coins" and "coins" hold 3 and 4, so neither key overwrote the other.
        Assert.Equal((1, 2, 3, 4), (back.Load("../escape", 0), back.Load("/etc/passwd", 0), back.Load("Coins", 0), back.Load("coins", 0)));
    }

    [Fact]
    public void Write_out_keeps_the_previous_file_as_backup_and_leaves_no_temporary()
    {
        // A leftover temporary file must neither stop the next write nor be taken for a save.
        folder.Write("save.json.tmp", "half a write from a crash");
        var store = Store();
        store.Save("coins", 1);
        store.StoreCachedFile();
        // The backup needs two writes: the first has no earlier file to keep, the second moves
        // coins 1 to save.json.bak and puts coins 2 in save.json.
        store.Save("coins", 2);
        store.StoreCachedFile();

        Assert.Equal(2, Store().Load("coins", 0));
        Assert.Equal(1, JsonDocument.Parse(folder.Read("save.json.bak")).RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(new[] { "save.json", "save.json.bak" }, store.SaveFileNames());
        Assert.Equal(folder.File("save.json"), store.FullPath);
    }

    [Fact]
    public void Failed_write_logs_an_error_keeps_the_old_file_and_stays_changed()
    {
        var data = folder.File("data");
        var store = new SaveStore(data);
        store.Save("coins", 1);
        store.StoreCachedFile();
        // Moving the folder away and putting a file at its path makes the write fail without
        // relying on file permissions.
        Directory.Move(data, data + "-away");
        File.WriteAllText(data, "a file where the data folder was");   // nothing can be written under it
        store.Save("coins", 2);

        Assert.False(store.StoreCachedFile());

        // The change must stay marked, or a later flush that looks at HasChanges would skip it and
        // coins 2 would be lost.
        Assert.True(store.HasChanges);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "save data: writing " + store.FullPath + " failed"));
        Assert.Equal(1, new SaveStore(data + "-away").Load("coins", 0));

        File.Delete(data);
        Directory.Move(data + "-away", data);
        // No Save comes before this retry: the value 2 is still in the cache from the failed
        // attempt.
        Assert.True(store.StoreCachedFile());
        Assert.Equal(2, new SaveStore(data).Load("coins", 0));
    }

    /// <summary>
    /// Ways to spoil the save folder. The first two are bad bytes in save.json, OnlyBackup has no
    /// save.json at all, and the others put a folder where a file belongs.
    /// </summary>
    public enum Damage
    {
        InvalidUtf8Name,
        LoneSurrogate,
        FolderAsSave,
        OnlyBackup,
        FolderAsTemporary,
        FolderAsBackup,
    }

    // Every row ends with the player's coins (7) from the good copy, the damage kept, and saves working again.
    [Theory]
    [InlineData(Damage.InvalidUtf8Name, "save.json.corrupt-*")]
    [InlineData(Damage.LoneSurrogate, "save.json.corrupt-*")]
    [InlineData(Damage.FolderAsSave, "save.json.corrupt-*")]
    [InlineData(Damage.OnlyBackup, null)]
    [InlineData(Damage.FolderAsTemporary, "save.json.tmp")]
    [InlineData(Damage.FolderAsBackup, "save.json.bak.corrupt-*")]
    public void Damaged_save_folder_gives_the_good_copy_keeps_the_damage_and_saves_again(Damage damage, string? kept)
    {
        const string good = "{\"coins\": 7}";
        // Yields the bytes to plant as save.json, or null when the damage is a folder or a missing
        // file. In the first arm 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation
        // byte, so the property name cannot be decoded.
        var bad = damage switch
        {
            Damage.InvalidUtf8Name => new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
            Damage.LoneSurrogate => "{\"nick\": \"\\ud800x\\\\ud800\\ud83d\\ude00\", \"coins\": 7}"u8.ToArray(),
            _ => null,
        };
        if (bad != null) File.WriteAllBytes(folder.File("save.json"), bad);
        // Creating "inner" makes save.json itself a folder, and one that is not empty.
        if (damage == Damage.FolderAsSave) Directory.CreateDirectory(folder.File("save.json/inner"));
        // For the last two cases the save file is the good copy and the obstacle sits on a path
        // needed for writing. In the other cases the good copy is the backup.
        if (damage == Damage.FolderAsTemporary || damage == Damage.FolderAsBackup) folder.Write("save.json", good);
        else folder.Write("save.json.bak", good);
        if (damage == Damage.FolderAsTemporary) Directory.CreateDirectory(folder.File("save.json.tmp"));
        if (damage == Damage.FolderAsBackup) Directory.CreateDirectory(folder.File("save.json.bak"));

        var store = Store();
        store.CacheFile();
        Assert.True(store.HasKey("coins"));
        Assert.Equal(7, store.Load("coins", 0));
        if (damage == Damage.OnlyBackup)
        {
            // Put back as the save file before any write can replace the backup.
            Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "is missing; the backup"));
            Assert.Equal(7, JsonDocument.Parse(folder.Read("save.json")).RootElement.GetProperty("coins").GetInt32());
        }
        if (bad != null)
        {
            // The copy set aside must match the planted bytes exactly, also when the store could
            // mend the text and go on using it.
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "save.json.corrupt-*"))));
            if (damage == Damage.LoneSurrogate)
            {
                // Mended in place of set aside: the lone one becomes U+FFFD, an escaped backslash and a real pair stay.
                Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "each is now U+FFFD"));
                Assert.Equal("\uFFFDx\\ud800\U0001F600", store.Load("nick", ""));
            }
            else Assert.True(LogCapture.ContainsPart(LogLevel.Error, "save data: " + store.FullPath + " cannot be used"));
        }

        // Two rounds are needed: writing 8 and then 9 must leave 9 in the save and 8 in the
        // backup, which shows that the backup step works again too. One round would not prove
        // that.
        for (int coins = 8; coins <= 9; coins++)
        {
            store.Save("coins", coins);
            Assert.True(store.StoreCachedFile());
        }
        Assert.Equal(9, Store().Load("coins", 0));
        // Still exactly one match after both writes, so the later writes neither removed the kept
        // item nor added another. A folder at save.json.tmp stays where it was.
        if (kept != null) Assert.Single(Directory.GetFileSystemEntries(folder.Path, kept));
        Assert.Equal(8, JsonDocument.Parse(folder.Read("save.json.bak")).RootElement.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void Memory_store_write_failure_keeps_the_changes()
    {
        var store = new MemorySaveStore { FailWrites = true };
        store.Save("coins", 1);

        Assert.False(store.StoreCachedFile());

        Assert.True(store.HasChanges);
        Assert.Equal(0, store.DiskWrites);
        // The constructor cleared the log, so this means one failed write logs one error, not
        // several.
        Assert.Equal(1, LogCapture.Count(LogLevel.Error));
    }

    /// <summary>
    /// The texts are, in order, cut off, an array, an object with a duplicate key, a bare string,
    /// and no JSON at all. The second and fourth are valid JSON but are refused because the root
    /// must be an object. A repeated key is refused as well, not settled by taking the last value.
    /// </summary>
    public static TheoryData<string, string?, int> CorruptCases => new()
    {
        // main file, backup file (null: none), coins expected after the cache is read
        { "{\"coins\": ", null, 0 },
        { "[1, 2, 3]", null, 0 },
        { "{\"coins\": 1, \"coins\": 2}", null, 0 },
        { "\"just text\"", "{\"coins\": 7}", 7 },
        { "{{{{", "not json either", 0 },
    };

    [Theory]
    [MemberData(nameof(CorruptCases))]
    public void Unusable_file_is_logged_kept_aside_and_the_backup_tried(string main, string? backup, int expectedCoins)
    {
        folder.Write("save.json", main);
        if (backup != null) folder.Write("save.json.bak", backup);

        var store = Store();
        store.CacheFile();

        // With no usable copy the cache is empty and the fallback 0 comes back, so expectedCoins 0
        // also marks the rows where nothing could be restored.
        Assert.Equal(expectedCoins, store.Load("coins", 0));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "save data: " + store.FullPath + " cannot be used"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "save.json.corrupt-*"));
        Assert.Equal(main, File.ReadAllText(aside));
        // A restored backup is written out again at once.
        Assert.Equal(backup != null && expectedCoins != 0, File.Exists(folder.File("save.json")));
        // Restoring from the backup, or starting empty, is not a change made by the caller, so a
        // flush has nothing to write.
        Assert.False(store.HasChanges);
        // Reached by the last row, where the backup is unusable too and must be set aside under
        // its own name.
        if (backup != null && expectedCoins == 0)
            Assert.Equal(backup, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "save.json.bak.corrupt-*"))));
    }

    [Fact]
    public void Oversized_file_is_refused_and_kept_aside()
    {
        // SetLength gives the file its size without writing content, one byte over the limit, so
        // exactly MaxFileBytes is not what is tested here.
        using (var big = File.Create(folder.File("save.json"))) big.SetLength(SaveStore.MaxFileBytes + 1);
        folder.Write("save.json.bak", "{\"coins\": 3}");

        var store = Store();

        // Load is the first call on this store, so reading the file, refusing it and turning to
        // the backup all happen on demand, without CacheFile.
        Assert.Equal(3, store.Load("coins", 0));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "larger than"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "save.json.corrupt-*"));
        Assert.Equal(SaveStore.MaxFileBytes + 1, new FileInfo(aside).Length);
        // ValidateFile applies the same size limit to any path it is given and says why through
        // the out argument.
        Assert.False(store.ValidateFile(aside, out var reason));
        Assert.Contains("larger than", reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Earlier_aside_copies_are_never_overwritten()
    {
        // Freezing the clock gives both aside copies the same time stamp, 20260304-050607, so the
        // second must find another name and gets "-2".
        Clock.Current = new FakeClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        try
        {
            folder.Write("save.json", "first broken");
            // Reading moves the broken file away, which frees save.json for the second broken
            // text.
            Store().CacheFile();
            folder.Write("save.json", "second broken");
            Store().CacheFile();

            Assert.Equal("first broken", folder.Read("save.json.corrupt-20260304-050607"));
            Assert.Equal("second broken", folder.Read("save.json.corrupt-20260304-050607-2"));
        }
        finally
        {
            // Clock.Current is static and would otherwise keep the frozen time for later tests, so
            // it is cleared even when an assert throws.
            Clock.Current = null!;
        }
    }

    [Fact]
    public void Value_of_another_type_answers_the_fallback_and_stays_in_the_file_until_saved_again()
    {
        folder.Write("save.json", """{"coins": "many", "chip": [1], "level": 1}""");
        var store = Store();

        Assert.Equal(5, store.Load("coins", 5));
        Assert.Equal("default", store.Load("chip", new ChipData()).name);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "save data: \"coins\" cannot be read as Int32"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "save data: \"chip\" cannot be read as ChipData"));

        // Saving an unrelated key forces the whole file to be written again. The values that could
        // not be read must be carried along unchanged, or a mere wrong-type read would destroy
        // them.
        store.Save("level", 2);
        store.StoreCachedFile();
        var file = JsonDocument.Parse(folder.Read("save.json")).RootElement;
        Assert.Equal("many", file.GetProperty("coins").GetString());
        Assert.Equal(JsonValueKind.Array, file.GetProperty("chip").ValueKind);

        // An explicit Save does replace the unreadable value: "many" becomes 9.
        store.Save("coins", 9);
        store.StoreCachedFile();
        Assert.Equal(9, Store().Load("coins", 0));
    }

    [Fact]
    public void Delete_file_removes_file_backup_and_cache_for_good()
    {
        // Two writes make sure that a backup exists when DeleteFile runs.
        var store = Store();
        store.Save("coins", 1);
        store.StoreCachedFile();
        store.Save("coins", 2);
        store.StoreCachedFile();

        store.DeleteFile();

        Assert.False(store.FileExists);
        Assert.False(File.Exists(folder.File("save.json.bak")));
        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasChanges);
        // Storing after the deletion must not bring the old coins back, neither from the cache nor
        // from a backup that was left behind.
        store.StoreCachedFile();
        Assert.False(Store().HasKey("coins"));
    }

    [Fact]
    public void Delete_key_marks_a_change_only_when_the_key_was_there()
    {
        var store = new MemorySaveStore();
        store.DeleteKey("nothing");
        Assert.False(store.HasChanges);

        store.Save("coins", 1);
        store.StoreCachedFile();
        store.DeleteKey("coins");

        // Removing a stored key is itself an unwritten change; without the mark the key would
        // return at the next start.
        Assert.True(store.HasChanges);
        Assert.False(store.HasKey("coins"));
    }

    [Fact]
    public void Cache_file_drops_unwritten_changes()
    {
        var store = Store();
        store.Save("coins", 1);
        store.StoreCachedFile();
        store.Save("coins", 2);

        // Reads the disk again in place of the cache, so the unwritten 2 gives way to the stored 1
        // and nothing is left to write.
        store.CacheFile();

        Assert.Equal(1, store.Load("coins", 0));
        Assert.False(store.HasChanges);
    }

    [Fact]
    public void Valid_candidate_replaces_the_save_keeping_the_old_as_backup()
    {
        var store = Store();
        store.Save("coins", 1);
        store.StoreCachedFile();
        // Present in the cache alone; the candidate must replace the cache, not be merged with it.
        store.Save("unsaved", 1);
        var candidate = folder.Write("download/cloud.json", "{\"coins\": 40}");

        Assert.True(store.ValidateFile(candidate));
        Assert.True(store.ReplaceFileWith(candidate));

        // The same store answers from the new file at once, with no CacheFile call in between.
        Assert.Equal(40, store.Load("coins", 0));
        Assert.False(store.HasKey("unsaved"));
        Assert.False(store.HasChanges);
        Assert.Equal(40, Store().Load("coins", 0));
        // The match relies on the space after the colon, so a change to compact JSON output would
        // break this assert.
        Assert.Contains("\"coins\": 1", folder.Read("save.json.bak"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"coins\": ")]
    [InlineData("[]")]
    [InlineData(null)]
    public void Invalid_candidate_changes_nothing(string? text)
    {
        var store = Store();
        store.Save("coins", 1);
        store.StoreCachedFile();
        // A null text stands for a candidate file that does not exist.
        var candidate = text == null ? folder.File("absent.json") : folder.Write("cloud.json", text);

        Assert.False(store.ValidateFile(candidate, out var reason));
        Assert.NotEmpty(reason);
        // A bad candidate is answered with false and a logged error, not with an exception.
        Assert.False(store.ReplaceFileWith(candidate));

        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "was not put in place"));
        Assert.Equal(1, Store().Load("coins", 0));
        // One write leaves no backup, so finding one here would mean the current save was moved
        // before the candidate had been checked.
        Assert.False(File.Exists(folder.File("save.json.bak")));
    }
}

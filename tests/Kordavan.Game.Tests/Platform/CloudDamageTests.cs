/*
 * Tests that a cloud load survives damaged copies: it falls back to an older whole copy, or to a
 * fresh start when none is left. Two saves are uploaded through the platform service, then files
 * in the account's cloud folder are damaged on disk and the local save is deleted. CloudLoad must
 * still finish without a login error, and a later CloudSave must leave the damaged files in place.
 * SaveFile, Storage and the log are static state, so the order of these steps matters.
 */
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class CloudDamageTests
{
    /// <summary>
    /// Writes a local save of the given level and uploads that file, so each call overwrites the
    /// local save of the one before. The result carries the id that names the copy's files on disk.
    /// </summary>
    static CloudSave Upload(PlatformFixture f, int level, DateTime modified)
    {
        f.WriteLocalSave(level);
        var upload = PlatformServices.CloudSaves.UploadAsync(new CloudSaveDraft { Name = "玩家", Summary = "Kordavan", ModifiedAt = modified, SourcePath = Storage.Save.FullPath });
        Assert.True(f.Host.RunUntil(() => upload.IsCompleted, 10));
        return upload.GetAwaiter().GetResult();
    }

    // The newer copy (level 8) is damaged in each row's way; an older whole copy (level 3) is there,
    // except in "every", where both are damaged and the player starts fresh.
    [Theory]
    [InlineData("data", 3, VelkPlatform.CloudOlderCopyMessage)]
    [InlineData("meta", 3, VelkPlatform.CloudOlderCopyMessage)]
    [InlineData("no-meta", 3, VelkPlatform.CloudOlderCopyMessage)]
    [InlineData("folder", 3, VelkPlatform.CloudOlderCopyMessage)]
    [InlineData("every", 0, VelkPlatform.CloudAllDamagedMessage)]
    public void A_damaged_newest_copy_gives_the_older_one_or_a_fresh_start_and_is_never_deleted(string damage, int level, string toast)
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        var sdk = new TapTapSDK();
        VelkPlatform.Use(sdk);
        sdk.Init(new TapTapConfig());
        // The dates are one day apart, so which copy is newest does not hang on how fast the two
        // uploads run.
        var older = Upload(f, 3, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local));
        var newer = Upload(f, 8, new DateTime(2024, 1, 2, 0, 0, 0, DateTimeKind.Local));
        var folder = Path.Combine(f.Host.DataDir, "cloud", id);
        string data = Path.Combine(folder, newer.Id + ".save"), meta = Path.Combine(folder, newer.Id + ".meta.json");
        switch (damage)
        {
            case "data": File.WriteAllText(data, "{ \"level\": "); break;
            case "meta": File.WriteAllText(meta, "{ broken"); break;
            case "no-meta": File.Delete(meta); break;
            // A directory under the data file's name makes the path exist while it cannot be read
            // as a file.
            case "folder": File.Delete(data); Directory.CreateDirectory(data); break;
            case "every":
                // An empty array is valid JSON but not an object, so this copy fails by its shape
                // and the older one by its syntax.
                File.WriteAllText(data, "[]");
                File.WriteAllText(Path.Combine(folder, older.Id + ".save"), "not json");
                break;
        }
        // Taken before the load, so that anything the load or the later upload removes is still on
        // the list. In the \"no-meta\" row it holds just the data file.
        var damaged = Directory.GetFileSystemEntries(folder).Where(p => damage == "every" || Path.GetFileName(p).StartsWith(newer.Id)).ToArray();
        Storage.Save.DeleteFile();
        var errors = new List<string>();
        VelkPlatform.onLoginError += errors.Add;

        int done = 0;
        sdk.CloudLoad(() => done++);
        Assert.True(f.Host.RunUntil(() => done > 0, 30));

        Assert.Empty(errors);
        SaveFile.CacheFile();
        // Level 3 can come from the older copy alone, and 0 is the default given here, which shows
        // a save without a level.
        Assert.Equal(level, SaveFile.Load("level", 0));
        Assert.Equal(toast, Toast.LastShown);
        Assert.Contains(LogCapture.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains(newer.Id));

        // A new upload is the moment when old copies are cleaned up, so the damaged ones have to
        // survive this too.
        Assert.True(SaveFile.SaveAndStore("level", 9));
        sdk.CloudSave();
        f.Host.StepFrames(20);
        Assert.Equal(0, LogCapture.Entries.Count(e => e.Text.Contains("could not be removed")));
        foreach (var path in damaged) Assert.True(File.Exists(path) || Directory.Exists(path), path + " was deleted");
        // The older whole copy must be gone after the new upload. In the \"every\" row the second
        // operand is false, so this passes there, and the loop above checks that the damaged older
        // copy is kept.
        Assert.False(File.Exists(Path.Combine(folder, older.Id + ".save")) && damage != "every");
    }
}

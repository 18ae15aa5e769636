/*
 * Keeps each cloud save as a pair of files, a data file and a JSON description sharing one id, in
 * a folder named after the current user. The public async methods pass the private ones to
 * Later.Run. List gathers ids from the file names, checks each pair and records the addresses of
 * usable copies in handedOut; Download accepts only addresses in that set, so a listing must come
 * first, even for a save just uploaded. The user id is asked for on each operation, so a change of
 * user takes effect at the next one.
 */
using System.Globalization;
using System.Text.Json;

namespace Kordavan.Engine.Platform;

/// <summary>
/// Cloud saves in a folder per user under the data folder: a data file and a small description
/// per save. Nothing read from a description becomes a path; a download takes only an address
/// that this service's own listing handed out, and only inside the user's folder.
/// </summary>
public sealed class FolderCloudSaves : ICloudSaves
{
    const string DataExtension = ".save";
    const string MetaExtension = ".meta.json";

    /// <summary>
    /// The property names are the JSON keys, matched with their case, so renaming one would lose
    /// that value from descriptions already on disk. A missing key leaves its property null or
    /// zero, and List turns the null strings into empty ones.
    /// </summary>
    sealed class Meta
    {
        public string? name { get; set; }
        public string? summary { get; set; }
        public string? modifiedAt { get; set; }
        public double playedTime { get; set; }
        public int progressValue { get; set; }
        public string? cover { get; set; }
        public string? fileName { get; set; }
    }

    readonly string root;
    readonly Func<string?> userId;
    /// <summary>
    /// Full paths of copies that List found usable. They stay until Delete removes them, also
    /// across a change of user, which is why Download checks the folder as well.
    /// </summary>
    readonly HashSet<string> handedOut = new(StringComparer.Ordinal);
    /// <summary>
    /// The last id issued by this instance, as a tick count; Upload keeps it rising.
    /// </summary>
    long lastTicks;

    public FolderCloudSaves(string dataDir, Func<string?> userId)
    {
        root = Path.Combine(dataDir, "cloud");
        this.userId = userId;
    }

    public string Root => root;

    public bool IsAvailable => PlatformName.IsPlain(userId());

    public Task<IReadOnlyList<CloudSave>> ListAsync() => Later.Run(List);

    public Task<CloudSave> UploadAsync(CloudSaveDraft draft) => Later.Run(() => Upload(draft));

    public Task DeleteAsync(CloudSave save) => Later.Run(() => Delete(save));

    public Task DownloadAsync(string fileAddress, string destinationPath) => Later.Run(() => Download(fileAddress, destinationPath));

    /// <summary>The current user's folder; throws when there is no user or the id is not a plain name.</summary>
    public string UserFolder()
    {
        var id = userId();
        if (!PlatformName.IsPlain(id)) throw new InvalidOperationException("cloud saves: no logged-in user with a plain id");
        return Path.Combine(root, id!);
    }

    // A copy whose description or data cannot be used is still listed, marked damaged, so that it is
    // never taken silently for "no save" and the caller can say which one it skips.
    IReadOnlyList<CloudSave> List()
    {
        var folder = UserFolder();
        var saves = new List<CloudSave>();
        if (!Directory.Exists(folder)) return saves;
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        // Folders are included, so that one standing in a file's place is reported and not
        // overlooked. The set merges a save's two files into one id, and a leftover .tmp file
        // matches neither ending.
        foreach (var entry in Directory.GetFileSystemEntries(folder))
        {
            var name = Path.GetFileName(entry);
            string? id = name.EndsWith(MetaExtension, StringComparison.Ordinal) ? name[..^MetaExtension.Length]
                : name.EndsWith(DataExtension, StringComparison.Ordinal) ? name[..^DataExtension.Length] : null;
            if (id != null && PlatformName.IsPlain(id)) ids.Add(id);
        }
        foreach (var id in ids)
        {
            var metaPath = Path.Combine(folder, id + MetaExtension);
            var dataPath = Path.Combine(folder, id + DataExtension);
            var address = Path.GetFullPath(dataPath);
            string damage = "";
            Meta? meta = null;
            // The first test that hits names the damage, and the description is read only when
            // both files are there.
            if (Directory.Exists(dataPath)) damage = "a folder stands where its data file should be";
            else if (!File.Exists(dataPath)) damage = "its data file is missing";
            else if (Directory.Exists(metaPath)) damage = "a folder stands where its description should be";
            else if (!File.Exists(metaPath)) damage = "its description is missing";
            else
            {
                try { meta = JsonSerializer.Deserialize<Meta>(File.ReadAllBytes(metaPath)); }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
                {
                    damage = "its description cannot be read: " + e.GetType().Name;
                }
                // A description holding just the JSON word null deserializes to null without
                // throwing, so it needs its own test.
                if (damage.Length == 0 && meta == null) damage = "its description is empty";
            }
            if (damage.Length > 0)
            {
                Log.Warning("cloud saves: the copy {0} is damaged ({1}); it is kept as it is", id, damage);
                // The address is filled in for display but not added to handedOut, so this listing
                // does not open the copy to Download.
                saves.Add(new CloudSave { Id = id, ModifiedAt = LastWrite(dataPath, metaPath), FileAddress = address, Damage = damage });
                continue;
            }
            // A missing or unreadable time does not count as damage: modified becomes
            // DateTime.MinValue and the save sorts to the end.
            DateTime.TryParse(meta!.modifiedAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var modified);
            handedOut.Add(address);
            saves.Add(new CloudSave
            {
                Id = id,
                Name = meta.name ?? "",
                Summary = meta.summary ?? "",
                ModifiedAt = modified,
                PlayedTime = meta.playedTime,
                ProgressValue = meta.progressValue,
                Cover = meta.cover ?? "",
                FileName = meta.fileName ?? "",
                FileAddress = address,
            });
        }
        // Ids grow with every upload, so they order saves made within the same clock tick.
        saves.Sort((a, b) =>
        {
            int byTime = b.ModifiedAt.CompareTo(a.ModifiedAt);
            return byTime != 0 ? byTime : string.CompareOrdinal(b.Id, a.Id);
        });
        return saves;
    }

    /// <summary>
    /// The newer write time of the two entries stands in for the time a damaged copy cannot supply.
    /// Folders are asked as well, since one may be the very damage found.
    /// </summary>
    static DateTime LastWrite(string dataPath, string metaPath)
    {
        var data = File.Exists(dataPath) ? File.GetLastWriteTime(dataPath) : Directory.Exists(dataPath) ? Directory.GetLastWriteTime(dataPath) : DateTime.MinValue;
        var meta = File.Exists(metaPath) ? File.GetLastWriteTime(metaPath) : Directory.Exists(metaPath) ? Directory.GetLastWriteTime(metaPath) : DateTime.MinValue;
        return data > meta ? data : meta;
    }

    CloudSave Upload(CloudSaveDraft draft)
    {
        var folder = UserFolder();
        Directory.CreateDirectory(folder);
        // Ids rise even when the clock stands still or steps back: after 500, a clock reading of
        // 500 or 490 gives 501.
        lastTicks = Math.Max(lastTicks + 1, DateTime.UtcNow.Ticks);
        // Nineteen digits hold the largest long, so the padded ids sort as text in the same order
        // as they do as numbers.
        var id = lastTicks.ToString("D19", CultureInfo.InvariantCulture);
        var dataPath = Path.Combine(folder, id + DataExtension);
        // The data goes first: an interruption before the description is written leaves a copy
        // that List shows as damaged, with its data kept.
        WriteAtomically(dataPath, temp => File.Copy(draft.SourcePath, temp, overwrite: true));
        var meta = new Meta
        {
            name = draft.Name,
            summary = draft.Summary,
            modifiedAt = draft.ModifiedAt.ToString("O", CultureInfo.InvariantCulture),
            fileName = Path.GetFileName(draft.SourcePath),
        };
        WriteAtomically(Path.Combine(folder, id + MetaExtension), temp => File.WriteAllText(temp, JsonSerializer.Serialize(meta)));
        return new CloudSave
        {
            Id = id, Name = draft.Name, Summary = draft.Summary, ModifiedAt = draft.ModifiedAt,
            FileName = meta.fileName, FileAddress = Path.GetFullPath(dataPath),
        };
    }

    void Delete(CloudSave save)
    {
        // The id comes from the caller's object and becomes part of two paths, so it has to pass
        // the plain-name test first.
        if (!PlatformName.IsPlain(save.Id)) throw new ArgumentException("cloud saves: not a save of this service");
        if (save.IsDamaged) throw new InvalidOperationException("cloud saves: a damaged copy is kept, never deleted");
        var folder = UserFolder();
        var dataPath = Path.Combine(folder, save.Id + DataExtension);
        File.Delete(Path.Combine(folder, save.Id + MetaExtension));
        File.Delete(dataPath);
        handedOut.Remove(Path.GetFullPath(dataPath));
    }

    void Download(string fileAddress, string destinationPath)
    {
        var folder = UserFolder();
        string full;
        // A malformed address ends in the same refusal as an unknown one, not in an exception of
        // its own kind.
        try { full = Path.GetFullPath(fileAddress); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { full = ""; }
        if (!handedOut.Contains(full) || !PlatformName.IsInside(folder, full))
            throw new InvalidOperationException("cloud saves: the address was not handed out by this service's listing");
        if (!File.Exists(full)) throw new FileNotFoundException("cloud saves: the save is gone");
        byte[] data;
        // A copy that cannot be read is damaged, not a failing service: the caller may try an older one.
        try { data = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("cloud saves: the copy cannot be read: " + e.GetType().Name, e);
        }
        // Reading everything before writing leaves the destination untouched when the read fails,
        // and a failed write keeps its own exception instead of passing for a damaged copy.
        File.WriteAllBytes(destinationPath, data);
    }

    /// <summary>
    /// Fills a neighbouring temporary file, flushes it to the disk and only then moves it over
    /// path, so a half-written file does not appear under the final name. If write throws, path
    /// keeps what it had. The temporary file shares the folder so that the move is a rename within
    /// one volume.
    /// </summary>
    static void WriteAtomically(string path, Action<string> write)
    {
        var temp = path + ".tmp";
        write(temp);
        using (var stream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite)) stream.Flush(true);
        File.Move(temp, path, overwrite: true);
    }
}

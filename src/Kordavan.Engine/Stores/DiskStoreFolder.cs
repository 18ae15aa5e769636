/*
 * Keeps the store's files in one directory on disk, with each name resolved against a root fixed
 * at construction. A write goes to a temporary file, is flushed, and then takes the target's
 * place, so a failure before that last step leaves the old file whole. Directories occupying a
 * needed name are moved aside or stepped around. Rename serves the base class, which decides when
 * something is moved.
 */
namespace Kordavan.Engine;

internal sealed class DiskStoreFolder : StoreFolder
{
    readonly string folder;

    public DiskStoreFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        // Made absolute once, so a later change of the working directory cannot redirect a
        // relative path.
        this.folder = Path.GetFullPath(folder);
    }

    public override string FullPath(string file) => Path.Combine(folder, file);
    /// <summary>
    /// A directory counts as existing, because it occupies the name; IsFolder tells the two apart.
    /// </summary>
    public override bool Exists(string file) => File.Exists(FullPath(file)) || Directory.Exists(FullPath(file));
    public override bool IsFolder(string file) => Directory.Exists(FullPath(file));
    public override long Length(string file) => new FileInfo(FullPath(file)).Length;
    public override byte[] Read(string file) => File.ReadAllBytes(FullPath(file));

    // The temporary file sits in the same folder, so the final rename never crosses file systems.
    public override void WriteAtomic(string file, ReadOnlySpan<byte> data, string? backup)
    {
        Directory.CreateDirectory(folder);
        string target = FullPath(file);
        // A folder where the file or its backup should be would block every write: it goes aside like a damaged file.
        if (Directory.Exists(target)) Log.Error("{0} is a folder, not a file; it is kept as {1}", target, MoveAside(file));
        if (backup != null && Directory.Exists(FullPath(backup))) Log.Error("{0} is a folder, not a file; it is kept as {1}", FullPath(backup), MoveAside(backup));
        string temp = target + ".tmp";
        // A directory at save.json.tmp would make the stream fail, so save.json.tmp2 is tried
        // next, then tmp3. A leftover plain file is simply truncated.
        for (int n = 2; Directory.Exists(temp); n++) temp = target + ".tmp" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                // Must precede the rename, or a power cut could leave the new name on unwritten
                // contents.
                stream.Flush(flushToDisk: true);
            }
            // Replace links the old file to the backup before renaming over it: save.json never goes missing.
            if (backup != null && File.Exists(target)) File.Replace(temp, target, FullPath(backup), ignoreMetadataErrors: true);
            else File.Move(temp, target, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp)) TryDelete(temp);
            throw;
        }
    }

    public override void Delete(string file)
    {
        if (File.Exists(FullPath(file))) File.Delete(FullPath(file));
    }

    public override IReadOnlyList<string> FileNames()
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var names = new List<string>();
        foreach (var path in Directory.GetFiles(folder)) names.Add(Path.GetFileName(path));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    protected override void Rename(string from, string to)
    {
        // Refuses a taken name, so moving a file cannot wipe out another.
        if (Directory.Exists(FullPath(from))) Directory.Move(FullPath(from), FullPath(to));
        else File.Move(FullPath(from), FullPath(to), overwrite: false);
    }

    /// <summary>
    /// Failures are swallowed so that the write's own exception reaches the caller.
    /// </summary>
    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

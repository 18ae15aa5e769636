/*
 * Stands in for a directory with a dictionary from file name to bytes, following the same contract
 * of atomic write, backup and rename. Arrays are never changed in place once stored, which lets a
 * file and its backup share or hand over an array.
 */
namespace Kordavan.Engine;

/// <summary>Files held in memory. Counts the writes that would have gone to disk.</summary>
internal sealed class MemoryStoreFolder : StoreFolder
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public int Writes { get; private set; }

    /// <summary>Makes every write fail as a full or broken disk would.</summary>
    public bool FailWrites { get; set; }

    public override string FullPath(string file) => "/(memory)/" + file;
    public override bool Exists(string file) => files.ContainsKey(file);
    public override long Length(string file) => Get(file).LongLength;
    /// <summary>
    /// A copy, so a caller that edits the bytes cannot alter the stored file.
    /// </summary>
    public override byte[] Read(string file) => (byte[])Get(file).Clone();

    public override void WriteAtomic(string file, ReadOnlySpan<byte> data, string? backup)
    {
        // Thrown before anything changes, so file, backup and count stay as they were.
        if (FailWrites) throw new IOException("the memory store refuses writes");
        if (backup != null && files.TryGetValue(file, out var old)) files[backup] = old;
        files[file] = data.ToArray();
        Writes++;
    }

    public override void Delete(string file) => files.Remove(file);

    public override IReadOnlyList<string> FileNames()
    {
        var names = new List<string>(files.Keys);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    protected override void Rename(string from, string to)
    {
        // Get throws for a missing source before the target is touched.
        files[to] = Get(from);
        files.Remove(from);
    }

    byte[] Get(string file) => files.TryGetValue(file, out var data) ? data : throw new FileNotFoundException("no such file in the memory store", file);
}

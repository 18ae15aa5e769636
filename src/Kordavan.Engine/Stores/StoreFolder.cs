using System.Globalization;

namespace Kordavan.Engine;

/// <summary>
/// Where a store keeps its files: a folder on disk, or memory for tests. Only fixed file names
/// reach it; keys and data never become paths.
/// </summary>
internal abstract class StoreFolder
{
    public abstract string FullPath(string file);
    public abstract bool Exists(string file);
    public abstract long Length(string file);
    public abstract byte[] Read(string file);

    /// <summary>
    /// Puts <paramref name="data"/> in <paramref name="file"/> so that a crash at any point leaves
    /// the complete old or new file, keeping the old one as <paramref name="backup"/> when named.
    /// </summary>
    public abstract void WriteAtomic(string file, ReadOnlySpan<byte> data, string? backup);

    public abstract void Delete(string file);

    /// <summary>A folder stands where the file should be.</summary>
    public virtual bool IsFolder(string file) => false;
    public abstract IReadOnlyList<string> FileNames();
    protected abstract void Rename(string from, string to);

    /// <summary>Reads a stored file of at most <paramref name="maxBytes"/>; false with the reason when it is larger or unreadable.</summary>
    public bool TryRead(string file, long maxBytes, out byte[] data, out string reason)
    {
        data = Array.Empty<byte>();
        reason = "";
        if (IsFolder(file))
        {
            reason = "it is a folder, not a file";
            return false;
        }
        try
        {
            if (Length(file) > maxBytes)
            {
                reason = Fmt.Format("it is larger than {0} bytes", maxBytes);
                return false;
            }
            data = Read(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "it cannot be read: " + e.Message;
            return false;
        }
    }

    /// <summary>Moves an unusable file aside and says where it went, for the log line.</summary>
    public string SetAside(string file)
    {
        try
        {
            return "it is kept as " + MoveAside(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside: " + e.Message;
        }
    }

    /// <summary>Renames an unusable file out of the way under a name never taken before, and returns that name.</summary>
    public string MoveAside(string file)
    {
        string stamp = Clock.Current.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{file}.corrupt-{stamp}";
        for (int n = 2; Exists(aside); n++) aside = $"{file}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        Rename(file, aside);
        return aside;
    }
}

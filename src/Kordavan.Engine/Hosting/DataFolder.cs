namespace Kordavan.Engine.Hosting;

public static class DataFolder
{
    public const string EnvironmentVariable = "KORDAVAN_DATA_DIR";

    /// <summary>--data-dir, else KORDAVAN_DATA_DIR, else $XDG_DATA_HOME/kordavan, else ~/.local/share/kordavan.</summary>
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kordavan");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "kordavan");
    }

    /// <summary>
    /// Resolves the data folder and makes sure it exists. False with one line naming the folder and
    /// the reason when it cannot be used at all: an empty --data-dir, a file in its place, a path
    /// under a file, a folder that cannot be created.
    /// </summary>
    public static bool TryPrepare(string? fromCommandLine, out string folder, out string error)
    {
        folder = "";
        error = "";
        if (fromCommandLine != null && string.IsNullOrWhiteSpace(fromCommandLine))
        {
            error = "--data-dir needs a folder name, not an empty text";
            return false;
        }
        try
        {
            folder = Resolve(fromCommandLine);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"the data folder \"{fromCommandLine}\" is not a usable path: {e.Message}";
            return false;
        }
        if (File.Exists(folder))
        {
            error = $"the data folder {folder} cannot be used: it is a file, not a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var blocker = FileOnTheWay(folder);
            error = blocker != null
                ? $"the data folder {folder} cannot be created: {blocker} is a file, not a folder"
                : $"the data folder {folder} cannot be created: {e.Message}";
            return false;
        }
    }

    static string? FileOnTheWay(string folder)
    {
        for (var at = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) return at;
            if (Directory.Exists(at)) return null;
        }
        return null;
    }

    /// <summary>Why nothing can be written in <paramref name="folder"/>, found by writing a small file; null when writing works.</summary>
    public static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(1);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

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
}

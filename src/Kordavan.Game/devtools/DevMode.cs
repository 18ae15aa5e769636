using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The one gate for everything developer-only: on in a developer build (built with
/// -p:DevBuild=true), or for a run started with --dev, or with the int setting "Dev.tools" = 1.
/// Read once at start; off until then.
/// </summary>
public static class DevMode
{
    public const string SettingKey = "Dev.tools";

    /// <summary>Whether this assembly was built as a developer build.</summary>
#if DEV_BUILD
    public const bool IsDevBuild = true;
#else
    public const bool IsDevBuild = false;
#endif

    static bool on;

    public static bool IsOn => on;

    /// <summary>Reads the gate once, at start: the build, the --dev option, then the setting.</summary>
    public static void Start(bool devOption)
    {
        on = IsDevBuild || devOption || Storage.Settings.GetInt(SettingKey, 0) == 1;
        if (on) Log.Info("developer tools are on");
    }

    /// <summary>Test seam: sets the gate directly.</summary>
    internal static void SetForTests(bool value) => on = value;

    [StaticReset]
    static void Reset() => on = false;
}

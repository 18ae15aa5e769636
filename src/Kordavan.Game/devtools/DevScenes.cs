using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The developer scenes: catalogue scenes that open only behind <see cref="DevMode"/>, each with
/// a Chinese title.
/// </summary>
public static class DevScenes
{
    [StaticCache("registrations are code and outlive the reset, like the catalogue's scenes")]
    static readonly Dictionary<string, string> titles = new(StringComparer.Ordinal);

    public static void Register(string name, string title, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        Catalogue.RegisterScene(name, builder);
        titles[name] = title;
    }

    public static bool IsDevScene(string? name) => name != null && titles.ContainsKey(name);

    /// <summary>The title of a developer scene; null for any other name.</summary>
    public static string? TitleOf(string name) => titles.TryGetValue(name, out var title) ? title : null;

    public static IEnumerable<string> Names => titles.Keys;

    /// <summary>Why <paramref name="sceneName"/> may not be opened at start: a developer scene while the gate is off; null when it may.</summary>
    public static string? RefusalToOpen(string sceneName) =>
        IsDevScene(sceneName) && !DevMode.IsOn
            ? $"\"{sceneName}\" is a developer scene: it needs --dev (or the setting \"{DevMode.SettingKey}\" = 1, or a developer build) / 「{sceneName}」是开发者场景，需要 --dev"
            : null;
}

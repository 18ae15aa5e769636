using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The developer scenes: catalogue scenes that open only behind <see cref="DevMode"/>, each with
/// a Chinese title and a "返回" to the hub (or to the scene named as its way back).
/// </summary>
public static class DevScenes
{
    /// <summary>The hub every developer scene returns to.</summary>
    public const string HubName = "TestUI";

    [StaticCache("registrations are code and outlive the reset, like the catalogue's scenes")]
    static readonly Dictionary<string, string> titles = new(StringComparer.Ordinal);

    [StaticCache("registrations are code and outlive the reset, like the catalogue's scenes")]
    static readonly List<string> order = new();

    public static void Register(string name, string title, Action<Scene> builder) => Register(name, title, builder, HubName);

    /// <summary>Registers a developer scene whose "返回" loads <paramref name="backTo"/>; null adds no "返回".</summary>
    public static void Register(string name, string title, Action<Scene> builder, string? backTo)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        ArgumentNullException.ThrowIfNull(builder);
        Catalogue.RegisterScene(name, backTo == null ? builder : scene =>
        {
            builder(scene);
            DevBackButton.Add(backTo);
        });
        if (!titles.ContainsKey(name)) order.Add(name);
        titles[name] = title;
    }

    public static bool IsDevScene(string? name) => name != null && titles.ContainsKey(name);

    /// <summary>The title of a developer scene; null for any other name.</summary>
    public static string? TitleOf(string name) => titles.TryGetValue(name, out var title) ? title : null;

    /// <summary>The developer scenes in registration order.</summary>
    public static IReadOnlyList<string> Names => order;

    /// <summary>Why <paramref name="sceneName"/> may not be opened at start: a developer scene while the gate is off; null when it may.</summary>
    public static string? RefusalToOpen(string sceneName) =>
        IsDevScene(sceneName) && !DevMode.IsOn
            ? $"\"{sceneName}\" is a developer scene: it needs --dev (or the setting \"{DevMode.SettingKey}\" = 1, or a developer build) / 「{sceneName}」是开发者场景，需要 --dev"
            : null;
}

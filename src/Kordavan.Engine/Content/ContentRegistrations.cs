namespace Kordavan.Engine;

/// <summary>
/// A watch on every registration by key (catalogue templates and scenes, asset names and patterns,
/// kinds, save record types), so a check can see two registrations claim one key even where the
/// second is taken quietly.
/// </summary>
public static class ContentRegistrations
{
    /// <summary>Called with (what, key) at each registration; what is "catalogue", "asset", "kind of …" or "save record".</summary>
    public static Action<string, string>? Observer { get; set; }

    internal static void Report(string what, string key) => Observer?.Invoke(what, key);

    [StaticReset]
    static void Reset() => Observer = null;
}

using System.Text.Json;

namespace Kordavan.Engine;

/// <summary>
/// Every record type the game keeps in the save file. A test walks the list with
/// <see cref="CheckRoundTrips"/>, so a field that would silently not survive a save is caught.
/// Registrations are code and outlive the static reset.
/// </summary>
public static class SaveRecordTypes
{
    [StaticCache("registrations are code, made once, and outlive the reset")]
    static readonly List<Type> types = new();
    static readonly object gate = new();

    public static void Register<T>() => Register(typeof(T));

    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ContentRegistrations.Report("save record", type.FullName ?? type.Name);
        lock (gate)
            if (!types.Contains(type)) types.Add(type);
    }

    public static IReadOnlyList<Type> All
    {
        get { lock (gate) return types.ToArray(); }
    }

    /// <summary>The problems of every registered type, one a line; empty when all survive.</summary>
    public static List<string> CheckRoundTrips()
    {
        var errors = new List<string>();
        foreach (var type in All)
            if (CheckRoundTrip(type) is { } error) errors.Add(error);
        return errors;
    }

    /// <summary>
    /// Fills every public member of <paramref name="type"/> with a value other than its default,
    /// saves and loads it, and names the members that came back different. Null when all survive.
    /// </summary>
    public static string? CheckRoundTrip(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            var sample = SaveRecordSample.Create(type);
            var saved = JsonSerializer.SerializeToElement(sample, type, JsonFormats.Save);
            var loaded = saved.Deserialize(type, JsonFormats.Save);
            var again = JsonSerializer.SerializeToElement(loaded, type, JsonFormats.Save);
            var lost = SaveRecordSample.Differences(saved, again);
            return lost.Count == 0 ? null : $"{type.Name}: {string.Join(", ", lost)} do not survive a save and load";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or MissingMethodException)
        {
            return $"{type.Name}: cannot be saved and loaded: {e.Message}";
        }
    }
}

using System.Collections;
using System.Reflection;
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Content;

/// <summary>
/// What the painters read from the content tables, asked by asset name and tolerant of absence: a
/// table that is missing, broken or not built yet answers nothing, and the painter falls back to
/// the id. Rows of tables this project does not know by type are found by their id field.
/// </summary>
internal static class IconTables
{
    /// <summary>The asset under its registered type, or null (never a log line: icons fall back quietly).</summary>
    public static object? Load(string name)
    {
        if (!ConfigAssets.Exists(name) || ConfigAssets.RegisteredTypeFor(name) is not { } type) return null;
        try
        {
            return ConfigAssets.Load(type, name);
        }
        catch (ConfigAssetException)
        {
            return null;
        }
    }

    public static T? Load<T>(string name) where T : class => Load(name) as T;

    /// <summary>The first row of any list in the table whose "ID", "id" or "Id" field equals the id.</summary>
    public static object? Row(string table, string id)
    {
        if (Load(table) is not { } asset) return null;
        foreach (var list in Lists(asset))
            foreach (var row in list)
                if (row != null && IdOf(row) == id) return row;
        return null;
    }

    /// <summary>The ids of every row of every list in the table, in order.</summary>
    public static List<string> Ids(string table)
    {
        var ids = new List<string>();
        if (Load(table) is not { } asset) return ids;
        foreach (var list in Lists(asset))
            foreach (var row in list)
                if (row != null && IdOf(row) is { Length: > 0 } id && !ids.Contains(id)) ids.Add(id);
        return ids;
    }

    /// <summary>A field or property of a row, as text; null when it has none of these names.</summary>
    public static string? Text(object? row, params string[] names)
    {
        if (row == null) return null;
        foreach (var name in names)
        {
            var type = row.GetType();
            object? value = type.GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(row)
                ?? type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(row);
            if (value != null) return Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        return null;
    }

    /// <summary>The colour of a rarity named in "RarityTypeConfig", or null.</summary>
    public static Color? RarityColor(string rarity)
    {
        if (Load<RarityTypeConfig>("RarityTypeConfig") is not { } config) return null;
        foreach (var t in config.rarityTypes)
            if (string.Equals(t.typeName, rarity, StringComparison.Ordinal)) return t.colorSet;
        return null;
    }

    public static List<string> RarityNames()
    {
        var names = new List<string>();
        if (Load<RarityTypeConfig>("RarityTypeConfig") is { } config)
            foreach (var t in config.rarityTypes) names.Add(t.typeName);
        return names;
    }

    static string? IdOf(object row) => Text(row, "ID", "id", "Id", "chipId", "key");

    static IEnumerable<IList> Lists(object asset)
    {
        foreach (var f in asset.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.GetValue(asset) is IList list and not Array) yield return list;
    }
}

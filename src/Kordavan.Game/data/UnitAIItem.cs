using System.Text.Json.Serialization;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Data;

/// <summary>One group of enemies, asked for by its type name. The units are written as template keys.</summary>
public sealed class UnitAIItem
{
    public string typeName = "";

    /// <summary>Template keys of the group's units, in order.</summary>
    [TemplateKey, JsonPropertyName("unitAIList")]
    public List<string> unitAIKeys = new();

    List<Unit?>? _unitAIList;

    /// <summary>The group's unit templates, one per key; null where a key names no unit (yet).</summary>
    [JsonIgnore]
    public List<Unit?> unitAIList
    {
        get => _unitAIList ??= TemplateKeys.Resolve<Unit>(unitAIKeys);
        set => _unitAIList = value;
    }

    /// <summary>Replaces the units by a new list without missing ones and without repeats (the first stays).</summary>
    public void RemoveDuplicateAndNull() => unitAIList = WithoutDuplicatesAndMissing(unitAIList);

    internal static List<T?> WithoutDuplicatesAndMissing<T>(List<T?> list) where T : Component
    {
        var result = new List<T?>();
        foreach (var unit in list)
            if (unit.Exists() && !result.Contains(unit)) result.Add(unit);
        return result;
    }
}

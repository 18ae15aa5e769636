using System.Text.Json.Serialization;
using Kordavan.Game.Units;

namespace Kordavan.Game.Data;

/// <summary>The enemies of one stage: normal groups, elite groups and bosses (written as template keys).</summary>
public sealed class SubStageUnitAIData
{
    public List<UnitAIItem> normalAIItems = new();
    public List<UnitAIItem> eliteItems = new();

    /// <summary>Template keys of the stage's bosses.</summary>
    [TemplateKey, JsonPropertyName("bossList")]
    public List<string> bossKeys = new();

    List<Unit?>? _bossList;

    /// <summary>The boss templates, one per key; null where a key names no unit (yet).</summary>
    [JsonIgnore]
    public List<Unit?> bossList
    {
        get => _bossList ??= TemplateKeys.Resolve<Unit>(bossKeys);
        set => _bossList = value;
    }

    /// <summary>A new stage with new lists holding the same groups and templates.</summary>
    public SubStageUnitAIData Clone() => new()
    {
        normalAIItems = new List<UnitAIItem>(normalAIItems),
        eliteItems = new List<UnitAIItem>(eliteItems),
        bossKeys = new List<string>(bossKeys),
        bossList = new List<Unit?>(bossList),
    };

    public void RemoveDuplicateAndNull()
    {
        foreach (var item in normalAIItems) item.RemoveDuplicateAndNull();
        foreach (var item in eliteItems) item.RemoveDuplicateAndNull();
        bossList = UnitAIItem.WithoutDuplicatesAndMissing(bossList);
    }
}

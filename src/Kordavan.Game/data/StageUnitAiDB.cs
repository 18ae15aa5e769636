/*
 * Answers which normal groups, elite groups and bosses belong to a level and stage. The three
 * public lookups share GetStage, which maps the level, finds its entry and picks the stage by
 * position; a miss at any step comes back as null. Validate checks that levels are unique and that
 * groups carry the type name spawners ask for.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Data;

/// <summary>
/// The enemies of every configured level and stage ("StageUnitAiDB"). Levels beyond the configured
/// ones are mapped through <see cref="LevelConfig.GetLevelResult"/> on every lookup. The lookups
/// hand out the table's own lists; callers read them only.
/// </summary>
public sealed class StageUnitAiDB : DataBaseSingleton<StageUnitAiDB>, IValidatedAsset
{
    public const string AssetName = "StageUnitAiDB";

    public List<StageUnitAIData> stageDataList = new();

    public List<UnitAIItem>? GetUnitAIList(int level, int stage) => GetStage(level, stage)?.normalAIItems;

    public List<UnitAIItem>? GetElite(int level, int stage) => GetStage(level, stage)?.eliteItems;

    public List<Unit?>? GetBossList(int level, int stage) => GetStage(level, stage)?.bossList;

    SubStageUnitAIData? GetStage(int level, int stage)
    {
        // Stages count from 1; stage 0 would otherwise read element -1 and throw.
        if (stage < 1) return null;
        int mapped = MapLevel(level);
        foreach (var data in stageDataList)
        {
            if (data.level != mapped) continue;
            // The first entry of the mapped level decides: with three stages, stage 3 reads
            // element 2 and stage 4 gives null without trying later entries.
            return stage - 1 < data.subStageList.Count ? data.subStageList[stage - 1] : null;
        }
        return null;
    }

    static int MapLevel(int level)
    {
        // Without the cycle the level is used unmapped, so a level with its own entry still
        // resolves and one without finds null.
        var cycle = LevelConfig.Load();
        if (cycle != null) return cycle.GetLevelResult(level);
        Log.Error("LevelConfig is missing; level {0} looks up its own enemy entry", level);
        return level;
    }

    public void Validate(List<string> errors)
    {
        var levels = new HashSet<int>();
        for (int i = 0; i < stageDataList.Count; i++)
        {
            var data = stageDataList[i];
            // GetStage stops at the first entry of a level, so the stages of a second one would
            // never be reached.
            if (!levels.Add(data.level)) errors.Add($"stageDataList[{i}].level: {data.level} appears twice");
            for (int s = 0; s < data.subStageList.Count; s++)
            {
                var stage = data.subStageList[s];
                CheckGroups(errors, stage.normalAIItems, $"stageDataList[{i}].subStageList[{s}].normalAIItems");
                CheckGroups(errors, stage.eliteItems, $"stageDataList[{i}].subStageList[{s}].eliteItems");
            }
        }
    }

    static void CheckGroups(List<string> errors, List<UnitAIItem> groups, string path)
    {
        for (int g = 0; g < groups.Count; g++)
            if (string.IsNullOrEmpty(groups[g].typeName)) errors.Add($"{path}[{g}].typeName: spawners ask for groups by type name; it must not be empty");
    }
}

/*
 * Holds one item per level with its list of stages, and checks that table before use. Validate
 * walks levels and then their stages, adding a message with the path of each broken value to the
 * caller's list, so one pass reports several faults.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Battle;

/// <summary>The stage table ("StageDataAsset"): how strong the enemies of each stage of each level are.</summary>
public sealed class StageDataAsset : DataBaseSingleton<StageDataAsset>, IValidatedAsset
{
    public const string AssetName = "StageDataAsset";

    public List<LevelItem> levelDatas = new();

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < levelDatas.Count; i++)
        {
            var item = levelDatas[i];
            string path = "levelDatas[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (item == null)
            {
                errors.Add(path + ": missing");
                // A missing item is reported and skipped, since the checks below read its fields.
                continue;
            }
            if (item.level < 0) errors.Add(path + ".level: must not be negative");
            // Add returns false for a number already in the set, so the later of two equal levels
            // is the one reported.
            if (!seen.Add(item.level)) errors.Add(path + ".level: level " + item.level.ToString(CultureInfo.InvariantCulture) + " appears twice");
            if (item.stageDatas.Count == 0) errors.Add(path + ".stageDatas: a level has at least one stage");
            for (int s = 0; s < item.stageDatas.Count; s++)
            {
                var stage = item.stageDatas[s];
                string sp = path + ".stageDatas[" + s.ToString(CultureInfo.InvariantCulture) + "]";
                if (stage == null)
                {
                    errors.Add(sp + ": missing");
                    continue;
                }
                // Ties number to position: index 0 must hold stage 1, index 1 stage 2, so a gap, a
                // repeat or a swap is reported.
                if (stage.stageLevel != s + 1) errors.Add(sp + ".stageLevel: stages are numbered 1, 2, … in order");
                if (stage.hitPoint <= 0) errors.Add(sp + ".hitPoint: must be positive");
                if (stage.damage <= 0) errors.Add(sp + ".damage: must be positive");
            }
        }
    }
}

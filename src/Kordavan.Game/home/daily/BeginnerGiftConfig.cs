using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The beginner gifts ("BeginnerGiftConfig"), in display order; a gift's index identifies it.</summary>
public sealed class BeginnerGiftConfig : IValidatedAsset
{
    public const string AssetName = "BeginnerGiftConfig";

    public List<BeginnerGiftConfigItem> items = new();

    /// <summary>The state of gift <paramref name="idx"/> for a player of <paramref name="level"/>.</summary>
    public BeginnerGiftState GetState(int idx, int level, BeginnerGiftLocalityData record)
    {
        if (record.getAward.Contains(idx)) return BeginnerGiftState.Received;
        return level >= items[idx].unlockLevel ? BeginnerGiftState.Ready : BeginnerGiftState.Locked;
    }

    public void Validate(List<string> errors)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var type = items[i].awardType;
            if (string.IsNullOrEmpty(type.subTypeId)) errors.Add(Fmt.Format("items[{0}].awardType: a beginner gift names its tank in subTypeId", i));
            if (items[i].amount <= 0) errors.Add(Fmt.Format("items[{0}].amount: {1} gives nothing", i, items[i].amount));
        }
    }
}

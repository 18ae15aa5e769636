using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>
/// The training record ("TrainingLocalityData"): the training currency and one state per slot that
/// has been shown. Every change is saved and written out at once.
/// </summary>
public sealed class TrainingLocalityData : LocalityDataBase<TrainingLocalityData>
{
    public long totalBadge;
    public List<TrainingData> trainingDatas = new();
    /// <summary>Whether the table's starting currency has been credited to this save.</summary>
    public bool initialBadgeGiven;

    /// <summary>The record, with the starting currency credited the first time any save is read.</summary>
    public static TrainingLocalityData Load()
    {
        var data = GetLocalityData();
        data.trainingDatas ??= new List<TrainingData>();
        for (int i = 0; i < data.trainingDatas.Count; i++)
        {
            data.trainingDatas[i] ??= NewSlot(i);
            data.trainingDatas[i].Normalise();
        }
        if (!data.initialBadgeGiven)
        {
            data.initialBadgeGiven = true;
            long grant = Math.Max(TrainingConfig.Instance.initialBadge, 0);
            data.totalBadge = SaturatingAdd(data.totalBadge, grant);
            SetLocalityData(data);
        }
        return data;
    }

    /// <summary>
    /// Whether a saved id may train: only catalogue tanks the player owns. The ids come from the
    /// save file, and the tank look-ups answer an unknown id with the first tank.
    /// </summary>
    public static bool IsTrainableTank(string tankId)
    {
        if (string.IsNullOrEmpty(tankId)) return false;
        if (TankConfig.GetAllTankId().Contains(tankId) && TankUnlockData.GetTankIdIsUnlock(tankId)) return true;
        Log.Warning("TrainingLocalityData: tank \"{0}\" is not an owned catalogue tank; its place counts as empty", tankId);
        return false;
    }

    public static TrainingData GetTrainingData(int idx)
    {
        if (idx < 0)
        {
            Log.Warning("TrainingLocalityData: slot {0} does not exist", idx);
            return NewSlot(0);
        }
        var data = Load();
        if (idx < data.trainingDatas.Count) return data.trainingDatas[idx];
        for (int i = data.trainingDatas.Count; i <= idx; i++) data.trainingDatas.Add(NewSlot(i));
        SetLocalityData(data);
        return data.trainingDatas[idx];
    }

    static TrainingData NewSlot(int idx)
    {
        var slot = new TrainingData();
        slot.earningPerMinutes = slot.GetEarningPerMinutes(idx);
        slot.startTime = slot.changeTime = TrainingData.Now();
        return slot;
    }

    public static long GetReward(int idx)
    {
        var data = Load();
        if ((uint)idx >= (uint)data.trainingDatas.Count) return 0;
        long reward = data.trainingDatas[idx].CalculateCurrentReward();
        SetLocalityData(data);
        return reward;
    }

    public static void ResetReward(int idx)
    {
        var data = Load();
        if ((uint)idx >= (uint)data.trainingDatas.Count) return;
        data.trainingDatas[idx].ResetReward();
        SetLocalityData(data);
    }

    public static void GetTrainingTank(int dataIdx, int posIdx, out string value)
    {
        var data = Load();
        value = (uint)dataIdx < (uint)data.trainingDatas.Count ? data.trainingDatas[dataIdx].TankAt(posIdx) : "";
    }

    public static void AddTotalBadge(long addBadge)
    {
        var data = Load();
        data.totalBadge = Math.Max(SaturatingAdd(data.totalBadge, addBadge), 0);
        SetLocalityData(data);
    }

    /// <summary>
    /// Puts <paramref name="tankId"/> into a place. Where it trained already, that place takes the
    /// place's old occupant, so a tank stands in one place at most. Each changed slot banks at its
    /// old rate before its income is recomputed; the record is saved once.
    /// </summary>
    public static void ChangeTrainingTank(int dataIdx, int posIdx, string tankId)
    {
        if (dataIdx < 0 || (uint)posIdx >= TrainingData.Places)
        {
            Log.Warning("TrainingLocalityData: no place {1} in slot {0}; nothing changed", dataIdx, posIdx);
            return;
        }
        if (!TankConfig.GetAllTankId().Contains(tankId) || !TankUnlockData.GetTankIdIsUnlock(tankId))
        {
            Log.Warning("TrainingLocalityData: tank \"{0}\" is not an owned catalogue tank; nothing changed", tankId);
            return;
        }
        // Creates the slot (and those before it) when it has not been shown yet.
        GetTrainingData(dataIdx);
        var data = Load();
        var slots = data.trainingDatas;
        string old = slots[dataIdx].TankAt(posIdx);

        int foundSlot = -1, foundPlace = -1;
        for (int i = 0; i < slots.Count; i++)
            for (int p = 0; p < slots[i].tankList.Count; p++)
                if (string.Equals(slots[i].tankList[p], tankId, StringComparison.Ordinal))
                {
                    foundSlot = i;
                    foundPlace = p;
                }

        if (foundSlot >= 0) Place(slots[foundSlot], foundSlot, foundPlace, old);
        Place(slots[dataIdx], dataIdx, posIdx, tankId);
        SetLocalityData(data);
    }

    static void Place(TrainingData slot, int idx, int place, string tankId)
    {
        slot.CalculateCurrentReward();
        slot.tankList[place] = tankId;
        slot.earningPerMinutes = slot.GetEarningPerMinutes(idx);
    }

    static long SaturatingAdd(long a, long b)
    {
        long sum = unchecked(a + b);
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }
}

using Kordavan.Game.Data;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Battle;

/// <summary>The saved unfinished stage run ("LocalityStageData"); a record never saved is <see cref="cleared"/>.</summary>
public class LocalityStageData : LocalityDataBase<LocalityStageData>
{
    /// <summary>The stage to play next.</summary>
    public int stage;
    public StagePlayerData? stagePlayerData;
    public List<int> ownCards = new();
    /// <summary>The level of each owned card, in the order of <see cref="ownCards"/>.</summary>
    public List<int> cardLevels = new();
    /// <summary>No unfinished run is stored.</summary>
    public bool cleared = true;

    /// <summary>Stores the run and writes the save file at once.</summary>
    public void StoreStageData(int currentStage, StagePlayerData? data, OrderedDictionary<Card, int>? cards)
    {
        stagePlayerData = data;
        stage = currentStage;
        ownCards = new List<int>();
        cardLevels = new List<int>();
        if (cards != null)
        {
            foreach (var (card, level) in cards)
            {
                ownCards.Add(card.ID);
                cardLevels.Add(level);
            }
        }
        cleared = false;
        SetLocalityData(this);
    }

    /// <summary>The run is over: nothing to resume, and the next run draws its cycled levels afresh.</summary>
    public void StageCleared()
    {
        cleared = true;
        SetLocalityData(this);
        LevelConfig.ResetCycledLevels();
    }
}

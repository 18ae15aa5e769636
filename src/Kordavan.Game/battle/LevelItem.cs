namespace Kordavan.Game.Battle;

/// <summary>The stages of one level in the stage table.</summary>
public class LevelItem
{
    public int level;
    public List<StageItem> stageDatas = new();
}

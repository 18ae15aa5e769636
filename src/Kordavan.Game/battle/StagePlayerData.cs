namespace Kordavan.Game.Battle;

/// <summary>What a stage run carries into its next stage: the main tank, the officers, the loot of the finished stages and the ultimate power.</summary>
public class StagePlayerData
{
    public string playerTankId = "";
    public float PlayerHp;
    public List<WingmanData> WingmanList = new();
    public int gold;
    public int diamond;
    public int fragment;
    public float power;
}

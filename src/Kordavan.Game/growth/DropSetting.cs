namespace Kordavan.Game.Growth;

/// <summary>How an enemy drops: its kind (0 normal, 1 elite, 2 boss) and how many attempts.</summary>
public class DropSetting
{
    public int unitType;
    public int dropAmount;
}

namespace Kordavan.Game.Growth;

/// <summary>The drops of one enemy: which spawner of the drop manager (0 normal, 1 elite, 2 boss) and how many attempts.</summary>
public class DropSetting
{
    public int unitType;
    public int dropAmount;
}

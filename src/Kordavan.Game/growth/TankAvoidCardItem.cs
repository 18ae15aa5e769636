namespace Kordavan.Game.Growth;

/// <summary>The cards never offered with one tank.</summary>
public class TankAvoidCardItem
{
    public string tankId = "";
    public List<int> avoidCards = new();
}

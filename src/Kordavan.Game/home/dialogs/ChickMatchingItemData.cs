namespace Kordavan.Game.Home;

/// <summary>One opponent of the battle-royale loading dialog.</summary>
public sealed class ChickMatchingItemData
{
    public string nickname = "";
    /// <summary>A tank id.</summary>
    public string tankName = "";

    public ChickMatchingItemData() { }

    public ChickMatchingItemData(string nickname, string tankName)
    {
        this.nickname = nickname;
        this.tankName = tankName;
    }
}

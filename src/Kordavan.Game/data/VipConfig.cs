namespace Kordavan.Game.Data;

/// <summary>
/// The VIP table ("VipConfigAsset"): the bonuses, and per step the login days, claimed tasks and
/// videos that step requires (entry i is what VIP level i + 2 needs).
/// </summary>
public sealed class VipConfig : ScriptableObjectSingtonWithList<VipConfig, VipConfigItem>
{
    public List<int> loginDays = new();
    public List<int> taskActives = new();
    public List<int> videoCounts = new();
}

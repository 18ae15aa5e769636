namespace Kordavan.Game.Weapons;

/// <summary>One split step of a shot: how it splits when it hits.</summary>
public class SplitSettingItem
{
}

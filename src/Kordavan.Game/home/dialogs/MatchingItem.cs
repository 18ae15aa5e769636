using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One opponent slot of the battle-royale loading dialog.</summary>
public class MatchingItem : Component
{
    public const string Key = "MatchingItem";

    public Text? nameLabel;
    public Image? tankIcon;

    /// <summary>The tank catalogue answers its first tank (and logs) for an unknown id.</summary>
    public void SetData(string tankName, string nickName)
    {
        if (nameLabel.Exists()) nameLabel.Value = nickName;
        var tank = TankConfig.GetTankConfig(tankName);
        if (tank == null || tank.matchingSprite.IsEmpty || !tankIcon.Exists()) return;
        tankIcon.SpriteName = tank.matchingSprite.Key;
        tankIcon.Enabled = true;
    }
}

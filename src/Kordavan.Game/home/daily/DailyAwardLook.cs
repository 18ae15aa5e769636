using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The looks the daily cells share: award icons, rarity sprites kept inside their list, fragment rarities.</summary>
public static class DailyAwardLook
{
    public static string Icon(AwardType type) => AwardDB.Load()?.GetIcon(type).Key ?? "";

    /// <summary>Shows sprite <paramref name="index"/> of <paramref name="list"/>, clamped into the list.</summary>
    public static void SetSprite(SpriteList? list, int index)
    {
        if (!list.Exists() || list!.list.Count == 0) return;
        list.SetImage(Math.Clamp(index, 0, list.list.Count - 1));
    }

    /// <summary>The rarity level of the tank a fragment names, 0 when unknown.</summary>
    public static int FragmentRarity(AwardType type)
    {
        var tank = TankConfig.GetTankConfig(type.subTypeId ?? "");
        return tank == null ? 0 : Math.Max(0, RarityTypeConfig.GetRarityLevel(tank.rarityType));
    }

    public static bool IsTankFragment(AwardType type) =>
        type.IsFragment && string.Equals(type.subType, "Tank", StringComparison.Ordinal);

    public static void Show(SceneObject? obj, bool show)
    {
        if (obj.Exists()) obj!.SetActive(show);
    }

    public static void Set(Text? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }
}

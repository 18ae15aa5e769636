using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>
/// The stage chest waiting for the home page ("HomeLevelBoxData"). The settlement decides the
/// chest type and stores it with the mark, so a restart before home still hands out that chest.
/// </summary>
public sealed class HomeLevelBoxData
{
    public const string dataKey = "HomeLevelBoxData";
    /// <summary>No chest type decided yet: saves written before the type was kept.</summary>
    public const int NotDecided = -1;

    /// <summary>Stage chests handed out after wins that were not replays.</summary>
    public int getBoxLevel;
    public bool isGetBox;
    /// <summary>The <see cref="ChestType"/> decided at the settlement, or <see cref="NotDecided"/>.</summary>
    public int decidedChestType = NotDecided;

    public static HomeLevelBoxData GetHomeLevelBoxData() => SaveFile.Load(dataKey, new HomeLevelBoxData());

    /// <summary>Marks a chest; its type is not decided.</summary>
    public static void GetBox()
    {
        var data = GetHomeLevelBoxData();
        data.isGetBox = true;
        data.decidedChestType = NotDecided;
        SetHomeLevelBoxData(data);
    }

    /// <summary>Marks a chest of <paramref name="chestType"/> in one write.</summary>
    public static void GetBox(ChestType chestType)
    {
        var data = GetHomeLevelBoxData();
        data.isGetBox = true;
        data.decidedChestType = (int)chestType;
        SetHomeLevelBoxData(data);
    }

    /// <summary>The decided chest type; null when none was decided.</summary>
    public ChestType? DecidedChestType => decidedChestType >= 0 && Enum.IsDefined((ChestType)decidedChestType) ? (ChestType)decidedChestType : null;

    /// <summary>The waiting chest has reached the player (stored, sold or opened and claimed): the mark goes.</summary>
    public static void BoxHandedOut()
    {
        var data = GetHomeLevelBoxData();
        data.isGetBox = false;
        data.decidedChestType = NotDecided;
        SetHomeLevelBoxData(data);
    }

    public static void SetHomeLevelBoxData(HomeLevelBoxData record) => SaveFile.SaveAndStore(dataKey, record);
}

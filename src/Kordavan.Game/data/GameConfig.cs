using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// The global tuning and switches ("GameConfig"). Without the asset the static questions answer
/// the constructor defaults (the load logs the missing key).
/// </summary>
public sealed class GameConfig : DataBaseSingleton<GameConfig>, IValidatedAsset
{
    public const string AssetName = "GameConfig";

    public bool showDebugTools = false;
    public bool enableVideoAD = false;
    public bool showFPS = false;
    public bool enableFireOnMove = true;
    public bool allowChangeTank = false;
    public int loseAward = 500;
    public int maxItemHold = 3;
    public bool unlimitedClip = false;
    /// <summary>Offsets of the wingman places from the main tank, turned with its heading.</summary>
    public Vector3[] wingmanPositions = Array.Empty<Vector3>();
    public int reviveCost = 30;
    public int reviveTimes = 1;
    public float destroySlowDownDuration = 0.3f;
    public float destroySlowDownScale = 0.3f;
    public bool allowSplitCheck = false;
    public bool reflectIgnoreTank = false;
    public float splitDamageReduce = 0.5f;
    public ResourceExchange exchange = new();
    public StaminaSetting staminaSetting = new();
    public DrawSkillCardSetting drawSkillCardSetting = new();
    public UltFireSetting ultFireSetting = new();
    /// <summary>Chest coins grow by this share per player level.</summary>
    public float coinIncreaseByLevel = 0f;

    // Stands in for a missing asset; holds the developer switches made while it is missing.
    static GameConfig? defaults;

    /// <summary>The loaded asset, else the stand-in with the constructor defaults.</summary>
    internal static GameConfig Current => Load() ?? (defaults ??= new GameConfig());

    public static bool CanShowDebugTools() => Current.showDebugTools;
    public static bool CanShowVideoAD() => Current.enableVideoAD;
    public static bool CanShowFps() => Current.showFPS;
    public static bool EnableFireOnMove() => Current.enableFireOnMove;

    /// <summary>In memory only: the file is not changed and the value lasts until the process ends.</summary>
    public static void SetEnableFireOnMove(bool v) => Current.enableFireOnMove = v;

    /// <summary>The developer dialog's frame-rate switch: in memory only, read by the next counter created.</summary>
    public static void SetShowFps(bool v) => Current.showFPS = v;

    public static bool AllowChangeTank() => Current.allowChangeTank;
    public static int GetLoseAward() => Current.loseAward;
    public static int GetMaxItemHold() => Current.maxItemHold;

    /// <summary>Whether another revive is allowed after <paramref name="current"/> revives this run.</summary>
    public static bool CanShowRevive(int current) => current < Current.reviveTimes;

    public void Validate(List<string> errors)
    {
        if (loseAward < 0) errors.Add(Fmt.Format("loseAward: {0} is below zero; a reward is never negative", loseAward));
    }

    [StaticReset]
    static void Reset() => defaults = null;
}

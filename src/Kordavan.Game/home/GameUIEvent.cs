namespace Kordavan.Game.Home;

/// <summary>
/// The event-bus names of the home screens, dialogs, audio and a few battle widgets. Code reads
/// the field, never the text: two fields send a name other than their own.
/// </summary>
public static class GameUIEvent
{
    /// <summary>Payload: position, object.</summary>
    public static readonly string CoinFlyEffect = "CoinFlyEffect";
    /// <summary>Payload: none.</summary>
    public static readonly string CoinChange = "CoinChange";
    /// <summary>Payload: none in use.</summary>
    public static readonly string DiamondFlyEffect = "DiamondFlyEffect";
    /// <summary>Payload: none in use.</summary>
    public static readonly string DiamondChange = "DiamondChange";
    /// <summary>Payload: none in use.</summary>
    public static readonly string StaminaFlyEffect = "StaminaFlyEffect";
    /// <summary>Payload: none in use.</summary>
    public static readonly string StaminaChange = "StaminaChange";
    /// <summary>Payload: position, object.</summary>
    public static readonly string TankDebrisFlyEffect = "TankDebrisFlyEffect";
    /// <summary>Payload: position, object.</summary>
    public static readonly string ChipDebrisFlyEffect = "ChipDebrisFlyEffect";
    /// <summary>Payload: `AwardType`, position, object.</summary>
    public static readonly string ResourceIconFlyEffect = "ResourceIconFlyEffect";
    /// <summary>Payload: `AwardType`.</summary>
    public static readonly string ResourceChanged = "ResourceChanged";
    /// <summary>Payload: none.</summary>
    public static readonly string ChestListClickUnlock = "ChestListClickUnlock";
    /// <summary>Payload: `ChestListPageItem`.</summary>
    public static readonly string ChestListOpenChest = "ChestListOpenChest";
    /// <summary>Payload: position, object, `ChestType`.</summary>
    public static readonly string OneBoxFly = "OneBoxFly";
    /// <summary>Payload: `ChestType`.</summary>
    public static readonly string AddBox = "AddBox";
    /// <summary>Payload: none.</summary>
    public static readonly string OneTaskFinish = "OneTaskFinish";
    /// <summary>Payload: none.</summary>
    public static readonly string ChestListOpenChestEnd = "ChestListOpenChestEnd";
    /// <summary>Payload: string (tank id).</summary>
    public static readonly string ChangeTankOfficer = "ChangeTankOfficer";
    /// <summary>Payload: none.</summary>
    public static readonly string CloseChangeTank = "CloseChangeTank";
    /// <summary>Payload: none.</summary>
    public static readonly string DischargeTank = "DischargeTank";
    /// <summary>Payload: string (tank id).</summary>
    public static readonly string ChangeHomeTank = "ChangeHomeTank";
    /// <summary>Payload: canvas.</summary>
    public static readonly string PopupCanvasChangeCamera = "PopupCanvasChangeCamera";
    /// <summary>Payload: canvas.</summary>
    public static readonly string PopupCanvasChangeCommon = "PopupCanvasChangeCommon";
    /// <summary>Payload: string (message).</summary>
    public static readonly string OpenStaminaGetView = "OpenStaminaGetView";
    /// <summary>Payload: string (message).</summary>
    public static readonly string OpenDiamondGetView = "OpenDiamondGetView";
    /// <summary>Payload: string (message).</summary>
    public static readonly string OpenMoneyGetView = "OpenMoneyGetView";
    /// <summary>Payload: none in use.</summary>
    public static readonly string HomeTankShowExplainView = "HomeTankShowExplainView";
    /// <summary>Payload: none in use.</summary>
    public static readonly string HomeTankCloseExplainView = "HomeTankCloseExplainView";
    /// <summary>Payload: none.</summary>
    public static readonly string HomeTankRefreshUI = "HomeTankRefreshUI";
    /// <summary>Payload: none in use.</summary>
    public static readonly string OpenHomeTankShow = "OpenHomeTankShow";
    /// <summary>Payload: none in use.</summary>
    public static readonly string CloseHomeTankShow = "CloseHomeTankShow";
    /// <summary>Payload: none in use.</summary>
    public static readonly string RecoverStamina = "RecoverStamina";
    /// <summary>Payload: none in use.</summary>
    public static readonly string CloseRecoverStamina = "CloseRecoverStamina";
    /// <summary>Payload: none in use.</summary>
    public static readonly string ChangeMatchingProgress = "ChangeMatchingProgress";
    /// <summary>Payload: none.</summary>
    public static readonly string MatchingEnd = "MatchingEnd";
    /// <summary>Payload: none in use.</summary>
    public static readonly string MatchingBossSucceed = "MatchingBossSucceed";
    /// <summary>Payload: string (chip id).</summary>
    public static readonly string ChangeChip = "ChangeChip";
    /// <summary>Payload: none.</summary>
    public static readonly string PlayClickMusic = "PlayClickMusic";
    /// <summary>Payload: none.</summary>
    public static readonly string StopMusic = "PlayHomeBgMusic";
    /// <summary>Payload: none.</summary>
    public static readonly string RecoverMusic = "RecoverMusic";
    /// <summary>Payload: none.</summary>
    public static readonly string PlayPopupSound = "PlayPopupSound";
    /// <summary>Payload: none.</summary>
    public static readonly string PlayClosePopupSound = "PlayClosePopupSound";
    /// <summary>Payload: none.</summary>
    public static readonly string PlaySwitchTabSound = "PlaySwitchTabSound";
    /// <summary>Payload: none.</summary>
    public static readonly string PlayGoldSound = "PlayGoldSound";
    /// <summary>Payload: string (tank id).</summary>
    public static readonly string SliderChangeTank = "SliderChangeTank";
    /// <summary>Payload: none.</summary>
    public static readonly string Day7GetAward = "Day7GetAward";
    /// <summary>Payload: none.</summary>
    public static readonly string CloseDay7GetAward = "CloseDay7GetAward";
    /// <summary>Payload: none.</summary>
    public static readonly string ShowTrainingPreview = "ShowTrainingPreview";
    /// <summary>Payload: none.</summary>
    public static readonly string RefreshHomeChipRedDot = "RefreshHomeChipRedDot";
    /// <summary>Payload: none.</summary>
    public static readonly string RefreshHomeTankRedDot = "RefreshHomeTankRedDot";
    /// <summary>Payload: none.</summary>
    public static readonly string RefreshChallengeTimes = "RefreshChallengeTimes";
    /// <summary>Payload: position.</summary>
    public static readonly string ActivateSkill = "ActivateSkill";
    /// <summary>Payload: none.</summary>
    public static readonly string ChangeInputSetting = "ChangeInputSetting";
    /// <summary>Payload: none.</summary>
    public static readonly string GoToHomeShopDrawCardBox = "ShowHomeShopDrawCardBox";
    /// <summary>Payload: `ChestType`.</summary>
    public static readonly string GetChest = "GetChest";
    /// <summary>Payload: none.</summary>
    public static readonly string RefreshSetting = "RefreshSetting";
}

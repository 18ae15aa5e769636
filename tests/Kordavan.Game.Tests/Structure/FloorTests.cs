/*
 * Keeps dependencies between the game's folders pointing downwards. FloorOf turns a type's
 * namespace into a floor, TypeReferences.Of lists the types each type refers to, and Violations
 * reports the pairs that point upwards and are not in Allowed. Two further tests guard the inputs:
 * one fails when an Allowed entry no longer matches a real upward reference, the other when a type
 * has no floor, since Violations passes over such types silently. The last two tests try the check
 * on a small hand-made map and confirm that the reference scan sees inside method bodies.
 */
using System.Reflection;
using Kordavan.Game.Content;

namespace Kordavan.Game.Tests.Structure;

/// <summary>The game's folders refer only to their own floor and lower ones (src/Kordavan.Game/FLOORS.md).</summary>
public class FloorTests
{
    /// <summary>Namespace under Kordavan.Game → (folder, floor).</summary>
    static readonly Dictionary<string, (string Folder, int Floor)> floors = new(StringComparer.Ordinal)
    {
        ["Framework"] = ("framework/", 1),
        ["Data"] = ("data/", 2),
        ["Platform"] = ("platform/", 2),
        ["Units"] = ("units/", 3),
        ["Weapons"] = ("weapons/", 3),
        ["Growth"] = ("growth/", 3),
        ["Battle"] = ("battle/", 3),
        ["BattleUi"] = ("battle_ui/", 4),
        ["Home"] = ("home/", 4),
        ["Progression"] = ("progression/", 4),
        ["Startup"] = ("startup/", 5),
        ["Content"] = ("content/", 6),
        ["Devtools"] = ("devtools/", 6),
    };

    /// <summary>
    /// The reason strings document the entries of Allowed; the tests here look only at the keys, so
    /// rewording a reason changes no result. This one covers tables in data/ (floor 2) that name
    /// types in units/, weapons/, growth/ and battle/, which are all on floor 3.
    /// </summary>
    const string RegistryReason = "a data registry lists the battle objects it names (units, abilities, pickups, projectiles, effects, damage types, map roots); its name, folder and row types are fixed";
    /// <summary>
    /// Spans two distances: AwardDB and AwardItem reach Item in weapons/ (2 to 3), and AwardDB also
    /// reaches the chip tables in progression/ (2 to 4).
    /// </summary>
    const string AwardReason = "the award table pays out battle items and chips; the chip tables live with progression";
    /// <summary>
    /// Covers GamePlayerData and ResourceLocalityData, both on floor 2, reaching records in home/
    /// and progression/ on floor 4.
    /// </summary>
    const string RecordsReason = "the player's resources move the home and progression records (achievements, VIP, chips) that those subsystems define";
    const string ResourceEventReason = "a resource change is announced on the home screens' UI event (GameUIEvent)";
    const string PerkReason = "a tank's passive skills are growth perks";
    const string FragmentDrawReason = "the fragment-reward draw narrows its pool with growth's fixed-list filter (SpecificRandomItemFilter), whose subsystem is fixed";
    /// <summary>
    /// TankManage needs one entry per type it names, in growth/, units/ and progression/. Its
    /// reference to ViewableRange is kept apart under PreviewRingReason.
    /// </summary>
    const string TankReason = "the tank manager equips the player's tank with its perks and chip bonuses";
    const string UnlockReason = "an unlock can name a pickup (growth's Collectible)";
    /// <summary>
    /// Shared by AudioManager, CameraControl and VibrateControl. They sit on floor 1, so each
    /// battle, unit, weapon or perk type they touch is two floors up and needs its own entry.
    /// </summary>
    const string BattleHubReason = "reads the battle hub (GameManager, Skar) and the player's unit, weapons and perks each frame; its name and folder are fixed";
    /// <summary>
    /// For framework/ types that use GameUIEvent, from floor 1 to floor 4. The same target reached
    /// from data/ or units/ has a reason of its own.
    /// </summary>
    const string UiEventReason = "raises or listens to the home screens' UI events (GameUIEvent), the one event-name table";
    /// <summary>
    /// The keys name SetView, the outer type, though the record read is nested in it. No key in
    /// Allowed uses the plus sign that a nested type's FullName carries.
    /// </summary>
    const string SettingsRecordReason = "reads SetView.SettingLocalityData, the home settings record (sound, vibration, quality)";
    /// <summary>
    /// Even one floor up counts: framework/ is 1 and data/ is 2. The generic base appears in the
    /// keys as LocalityDataBase`1, because FullName gives a generic type's arity after a backtick,
    /// and a key without it would not match.
    /// </summary>
    const string DataSettingReason = "reads a data table or save record (GameConfig, LocalityDataBase, SaveFile) for its setting";
    const string ConsumeReason = "a paying button reads the award table and the player's resources";
    const string VideoReason = "the video button plays rewarded videos through the platform's VideoManger";
    const string FollowOwnerReason = "a framework effect follower that tracks the attacking unit or ability owning the effect";
    const string PartRotateReason = "a framework effect component that stops turning while the unit above it (found through SkarUtility) is stunned";
    const string SpawnTagReason = "the camera focus tag of a spawner joins the group once its UnitSpawner starts spawning";
    /// <summary>
    /// MatchingDialogBase has three entries: MapRoot (floor 3) and TipsStrings (floor 4) under this
    /// reason, GameUIEvent under UiEventReason.
    /// </summary>
    const string MatchingReason = "the battle-loading dialog builds the map (MapRoot) and shows the home tips (TipsStrings)";
    /// <summary>
    /// VideoManger is in platform/ on floor 2, so the three home/ records it updates are two floors
    /// up.
    /// </summary>
    const string VideoRecordsReason = "a watched video counts toward the home records (achievements, VIP)";
    const string OverlayRescaleReason = "the controller's RefreshStateBar rescales the battle UI's unit overlays (UIOverlayManager.RefreshScale)";
    const string PlayerChipsReason = "the player unit folds the tank's chips (ChipManager.GetChipResultByTank, ChipResult) into its stat getters";
    const string OfficerSwapReason = "swapping the main tank with an officer rescales the battle UI's unit overlays for their new roles (UIOverlayManager.RefreshScale)";
    /// <summary>
    /// Two neighbouring types need two entries: the collection SelectCardResultData here, and its
    /// line type under CardResultLineReason, which CardManager in growth/ also uses.
    /// </summary>
    const string CardResultsReason = "the controller keeps the draw dialogs' card results (SelectCardResultData), the battle UI's record";
    /// <summary>
    /// Used by GameManager, GameModeBase and the five concrete modes. An entry for the base class
    /// does not cover a derived one, because the lookup compares the exact pair of type names; a
    /// new mode that fills SettlementData itself needs its own line.
    /// </summary>
    const string SettlementReason = "the mode fills the settlement screen's record (SettlementData) that the game-over screen opens";
    /// <summary>
    /// Unit and UnitPlayer are listed separately for the same reason: each refers to TextOverlay in
    /// its own right.
    /// </summary>
    const string DamageTextReason = "every hit-point change of a unit (ApplyAttack, ApplyDamage, GainHitPoint, \"Immuned\") creates the battle UI's floating text record (TextOverlay)";
    const string CardResultLineReason = "a chosen card becomes one line of the card-result dialog (SelectCardResultDataItem), the battle UI's record";
    const string CardTraitReason = "the card face shows its trait with the card view's trait setting (CardView.CardTraitSetting)";
    const string AbilityTrainingReason = "an attack ability's shots (turrets, releasable items) carry the bonus of its training skill (TrainingSkillManager.ModifyAttackStats), which the training records hold";
    const string ItemBarTutorialReason = "the releasable-item bar, a battle-screen part the design keeps with the items, asks the tutorial manager at its first item (TutorialManager.CanShowTutorial(\"ReleasableItemBar\"))";
    const string ItemFlyReason = "a releasable-item button flies its icon in with the reward fly effect (EffectManager.ShowSingleAwardEffectRound)";
    /// <summary>
    /// An exception between the upper floors: home/ is 4 and startup/ is 5.
    /// </summary>
    const string HomeUploadReason = "the home page manager runs the periodic cloud upload (SaveSyncManager.CheckAndUpload) at each home start, taking it over from the start-up placeholder";
    /// <summary>
    /// Goes from floor 4 to floor 6, the top of the map.
    /// </summary>
    const string DevGateReason = "the popup rig's bound battle-win shortcut (OpenGameWin) acts only behind the developer gate (DevMode.IsOn)";
    /// <summary>
    /// The widest step out of battle/: GameManager on floor 3 names a type of devtools/ on floor 6.
    /// </summary>
    const string MapTestReason = "GetObjectiveStage answers the map tool's stage count (MapTest.totalStage) when no level manager exists";
    /// <summary>
    /// Covers both the reward settings that GameModeBase reads and the daily record that BossMode,
    /// GoldChallengeMode and WavesMode use, each from floor 3 to floor 4.
    /// </summary>
    const string ChallengeReason = "a challenge mode reads its tier rewards (ChallengeModeConfig) and counts the day's battle (ChallengeDailyData), home records of the challenge screen";
    const string EnemyTypeLevelReason = "the enemy-type lookups (GetUnitListByTypeName, GetEliteByTypeName, GetBossList) ask the per-level enemy table for the level played, the home screen's replay choice (ReBattleData.GetLevel)";
    const string PortalOverlayReason = "the stage-exit portal (TriggerPlayer_StagePass) hides the battle UI's unit overlays when the main player enters it (UIOverlayManager.HideUIOverlay)";
    const string PreviewRingReason = "a tank's display copy drops the battle-only range ring of its model";
    /// <summary>
    /// Used for MapController and LevelManager. UnitAITypeConfig reaches the same ReBattleData from
    /// units/ under EnemyTypeLevelReason.
    /// </summary>
    const string ReBattleReason = "the stage table's level is the home screen's replay choice (ReBattleData.GetLevel)";

    /// <summary>
    /// Covers CollectibleApplyEffect and CollectibleHitPointGained. Attack abilities reach the same
    /// manager under AbilityTrainingReason.
    /// </summary>
    const string TrainingBonusReason = "the collect effects of the repair kit and the critical-chance boost add the training-skill bonus (\"TrainingSkill1\", \"TrainingSkill4\") that the training records hold";

    /// <summary>
    /// The sending half of a pair: InputSetting raises the event and PlayerInput hears it. Both are
    /// in units/ and talk through GameUIEvent one floor up, so each side has its own entry and
    /// reason.
    /// </summary>
    const string InputSettingEventReason = "a changed buttons side is broadcast as the home screens' \"ChangeInputSetting\" (GameUIEvent), which the battle input hears";
    const string InputPauseReason = "the battle input's menu button pauses through the battle UI (UIMainControl.TogglePause)";
    const string InputSettingHearReason = "the battle input re-places its buttons on the home screens' \"ChangeInputSetting\" (GameUIEvent)";
    const string InputTutorialReason = "the battle input asks the tutorial to check its view (TutorialManager.TutorialCheck(\"PlayerInput\"))";

    /// <summary>Upward references the design fixes: (referring type, target type) → why. It only shrinks, except where a design fixes a new one.</summary>
    public static readonly Dictionary<(string From, string To), string> Allowed = new()
    {
        [("Kordavan.Game.Battle.GameManager", "Kordavan.Game.BattleUi.SelectCardResultData")] = CardResultsReason,
        [("Kordavan.Game.Growth.AttackAbilityBase", "Kordavan.Game.Progression.TrainingSkillManager")] = AbilityTrainingReason,
        [("Kordavan.Game.Growth.ReleasableItemBar", "Kordavan.Game.Home.TutorialManager")] = ItemBarTutorialReason,
        [("Kordavan.Game.Growth.ReleasableItemButton", "Kordavan.Game.Home.EffectManager")] = ItemFlyReason,
        [("Kordavan.Game.Units.InputSetting", "Kordavan.Game.Home.GameUIEvent")] = InputSettingEventReason,
        [("Kordavan.Game.Units.PlayerInput", "Kordavan.Game.BattleUi.UIMainControl")] = InputPauseReason,
        [("Kordavan.Game.Units.PlayerInput", "Kordavan.Game.Home.GameUIEvent")] = InputSettingHearReason,
        [("Kordavan.Game.Units.PlayerInput", "Kordavan.Game.Home.TutorialManager")] = InputTutorialReason,
        [("Kordavan.Game.Battle.GameManager", "Kordavan.Game.BattleUi.SelectCardResultDataItem")] = CardResultLineReason,
        [("Kordavan.Game.Battle.GameManager", "Kordavan.Game.BattleUi.UIOverlayManager")] = OverlayRescaleReason,
        [("Kordavan.Game.Battle.GameManager", "Kordavan.Game.Devtools.MapTest")] = MapTestReason,
        [("Kordavan.Game.Battle.TriggerPlayer_StagePass", "Kordavan.Game.BattleUi.UIOverlayManager")] = PortalOverlayReason,
        [("Kordavan.Game.Battle.MapController", "Kordavan.Game.Home.ReBattleData")] = ReBattleReason,
        [("Kordavan.Game.Battle.GameManager", "Kordavan.Game.Home.SettlementData")] = SettlementReason,
        [("Kordavan.Game.Battle.GameModeBase", "Kordavan.Game.Home.SettlementData")] = SettlementReason,
        [("Kordavan.Game.Data.AbilityDB", "Kordavan.Game.Growth.Ability")] = RegistryReason,
        [("Kordavan.Game.Data.AbilityDB", "Kordavan.Game.Growth.AbilityApplyEffect")] = RegistryReason,
        [("Kordavan.Game.Data.AbilityDB", "Kordavan.Game.Growth.AbilityAttack")] = RegistryReason,
        [("Kordavan.Game.Data.AbilityDB", "Kordavan.Game.Growth.AbilityMovement")] = RegistryReason,
        [("Kordavan.Game.Data.AbilityDB", "Kordavan.Game.Growth.AbilityShoot")] = RegistryReason,
        [("Kordavan.Game.Data.AbilityDB", "Kordavan.Game.Weapons.Item")] = RegistryReason,
        [("Kordavan.Game.Data.AwardDB", "Kordavan.Game.Progression.ChipConfig")] = AwardReason,
        [("Kordavan.Game.Data.AwardDB", "Kordavan.Game.Progression.ChipConfigItem")] = AwardReason,
        [("Kordavan.Game.Data.AwardDB", "Kordavan.Game.Weapons.Item")] = AwardReason,
        [("Kordavan.Game.Data.AwardItem", "Kordavan.Game.Weapons.Item")] = AwardReason,
        [("Kordavan.Game.Data.CollectibleDB", "Kordavan.Game.Growth.Collectible")] = RegistryReason,
        [("Kordavan.Game.Data.DamageTableDB", "Kordavan.Game.Weapons.ArmorType")] = RegistryReason,
        [("Kordavan.Game.Data.DamageTableDB", "Kordavan.Game.Weapons.DamageType")] = RegistryReason,
        [("Kordavan.Game.Data.EffectDB", "Kordavan.Game.Weapons.Effect")] = RegistryReason,
        [("Kordavan.Game.Data.EffectDB", "Kordavan.Game.Weapons.Item")] = RegistryReason,
        [("Kordavan.Game.Data.GamePlayerData", "Kordavan.Game.Home.AchievementLocalityData")] = RecordsReason,
        [("Kordavan.Game.Data.GamePlayerData", "Kordavan.Game.Home.VipData")] = RecordsReason,
        [("Kordavan.Game.Data.GamePlayerData", "Kordavan.Game.Home.VipUpgradeData")] = RecordsReason,
        [("Kordavan.Game.Data.MapLevelConfig", "Kordavan.Game.Battle.MapRoot")] = RegistryReason,
        [("Kordavan.Game.Data.MapLevelConfig", "Kordavan.Game.Battle.MapStyleAsset")] = RegistryReason,
        [("Kordavan.Game.Data.PassivitySkillState", "Kordavan.Game.Growth.Perk")] = PerkReason,
        [("Kordavan.Game.Data.RandomSkinIdForFragment", "Kordavan.Game.Growth.SpecificRandomItemFilter")] = FragmentDrawReason,
        [("Kordavan.Game.Data.ResourceLocalityData", "Kordavan.Game.Home.AchievementLocalityData")] = RecordsReason,
        [("Kordavan.Game.Data.ResourceLocalityData", "Kordavan.Game.Home.GameUIEvent")] = ResourceEventReason,
        [("Kordavan.Game.Data.ResourceLocalityData", "Kordavan.Game.Progression.ChipLocalityData")] = RecordsReason,
        [("Kordavan.Game.Data.ShootObjectDB", "Kordavan.Game.Weapons.ShootObjectBase")] = RegistryReason,
        [("Kordavan.Game.Data.StageUnitAIData", "Kordavan.Game.Weapons.Item")] = RegistryReason,
        [("Kordavan.Game.Data.StageUnitAiDB", "Kordavan.Game.Units.Unit")] = RegistryReason,
        [("Kordavan.Game.Data.SubStageUnitAIData", "Kordavan.Game.Units.Unit")] = RegistryReason,
        [("Kordavan.Game.Data.TankManage", "Kordavan.Game.Growth.PlayerPerk")] = TankReason,
        [("Kordavan.Game.Data.TankManage", "Kordavan.Game.Progression.ChipManager")] = TankReason,
        [("Kordavan.Game.Data.TankManage", "Kordavan.Game.Progression.ChipResult")] = TankReason,
        [("Kordavan.Game.Data.TankManage", "Kordavan.Game.Units.Unit")] = TankReason,
        [("Kordavan.Game.Data.TankManage", "Kordavan.Game.Units.UnitPlayer")] = TankReason,
        [("Kordavan.Game.Data.TankManage", "Kordavan.Game.Units.ViewableRange")] = PreviewRingReason,
        [("Kordavan.Game.Data.TankSkillDescribeConfig", "Kordavan.Game.Growth.Perk")] = PerkReason,
        [("Kordavan.Game.Data.UnitAIDB", "Kordavan.Game.Units.UnitAI")] = RegistryReason,
        [("Kordavan.Game.Data.UnitAIItem", "Kordavan.Game.Units.Unit")] = RegistryReason,
        [("Kordavan.Game.Data.UnitBossDB", "Kordavan.Game.Units.UnitAI")] = RegistryReason,
        [("Kordavan.Game.Data.UnitPlayerDB", "Kordavan.Game.Units.UnitPlayer")] = RegistryReason,
        [("Kordavan.Game.Data.UnlockConfig", "Kordavan.Game.Growth.Collectible")] = UnlockReason,
        [("Kordavan.Game.Data.UnlockItem", "Kordavan.Game.Growth.Collectible")] = UnlockReason,
        [("Kordavan.Game.Framework.AudioController", "Kordavan.Game.Home.GameUIEvent")] = UiEventReason,
        [("Kordavan.Game.Framework.AudioManager", "Kordavan.Game.Battle.GameManager")] = BattleHubReason,
        [("Kordavan.Game.Framework.AudioManager", "Kordavan.Game.Battle.Skar")] = BattleHubReason,
        [("Kordavan.Game.Framework.AudioManager", "Kordavan.Game.Growth.Perk")] = BattleHubReason,
        [("Kordavan.Game.Framework.AudioManager", "Kordavan.Game.Units.Unit")] = BattleHubReason,
        [("Kordavan.Game.Framework.AudioManager", "Kordavan.Game.Units.UnitPlayer")] = BattleHubReason,
        [("Kordavan.Game.Framework.AudioManager", "Kordavan.Game.Weapons.FireState")] = BattleHubReason,
        [("Kordavan.Game.Framework.AudioManager", "Kordavan.Game.Weapons.UnitWeaponGroup")] = BattleHubReason,
        [("Kordavan.Game.Framework.AudioMixerController", "Kordavan.Game.Data.LocalityDataBase`1")] = DataSettingReason,
        [("Kordavan.Game.Framework.AudioMixerController", "Kordavan.Game.Home.GameUIEvent")] = UiEventReason,
        [("Kordavan.Game.Framework.AudioMixerController", "Kordavan.Game.Home.SetView")] = SettingsRecordReason,
        [("Kordavan.Game.Framework.Bgm", "Kordavan.Game.Data.SaveFile")] = DataSettingReason,
        [("Kordavan.Game.Framework.Bgm", "Kordavan.Game.Home.GameUIEvent")] = UiEventReason,
        [("Kordavan.Game.Framework.Bgm", "Kordavan.Game.Home.SetView")] = SettingsRecordReason,
        [("Kordavan.Game.Framework.ButtonExt", "Kordavan.Game.Home.GameUIEvent")] = UiEventReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Battle.GameManager")] = BattleHubReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Battle.Skar")] = BattleHubReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Data.GameConfig")] = DataSettingReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Data.LocalityDataBase`1")] = DataSettingReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Home.GameUIEvent")] = UiEventReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Home.SetView")] = SettingsRecordReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Units.Unit")] = BattleHubReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Units.UnitPlayer")] = BattleHubReason,
        [("Kordavan.Game.Framework.CameraControl", "Kordavan.Game.Units.WingMan")] = BattleHubReason,
        [("Kordavan.Game.Framework.ConsumeButton", "Kordavan.Game.Data.AwardDB")] = ConsumeReason,
        [("Kordavan.Game.Framework.ConsumeButton", "Kordavan.Game.Data.AwardType")] = ConsumeReason,
        [("Kordavan.Game.Framework.ConsumeButton", "Kordavan.Game.Data.DataBaseSingleton`1")] = ConsumeReason,
        [("Kordavan.Game.Framework.ConsumeButton", "Kordavan.Game.Data.ResourceLocalityData")] = ConsumeReason,
        [("Kordavan.Game.Framework.DevicePerformanceUtil", "Kordavan.Game.Home.SetView")] = SettingsRecordReason,
        [("Kordavan.Game.Framework.DialogManager", "Kordavan.Game.Home.GameUIEvent")] = UiEventReason,
        [("Kordavan.Game.Framework.DiamondConsumeButton", "Kordavan.Game.Data.AwardType")] = ConsumeReason,
        [("Kordavan.Game.Framework.DiamondConsumeButton", "Kordavan.Game.Data.ResourceLocalityData")] = ConsumeReason,
        [("Kordavan.Game.Framework.FollowAttackOwner", "Kordavan.Game.Growth.CustomAbilityBase")] = FollowOwnerReason,
        [("Kordavan.Game.Framework.FollowAttackOwner", "Kordavan.Game.Units.Unit")] = FollowOwnerReason,
        [("Kordavan.Game.Framework.HideIfVideoAdDisabled", "Kordavan.Game.Data.GameConfig")] = DataSettingReason,
        [("Kordavan.Game.Framework.MatchingDialogBase", "Kordavan.Game.Battle.MapRoot")] = MatchingReason,
        [("Kordavan.Game.Framework.MatchingDialogBase", "Kordavan.Game.Home.GameUIEvent")] = UiEventReason,
        [("Kordavan.Game.Framework.MatchingDialogBase", "Kordavan.Game.Home.TipsStrings")] = MatchingReason,
        [("Kordavan.Game.Framework.UnitPartRotate", "Kordavan.Game.Units.SkarUtility")] = PartRotateReason,
        [("Kordavan.Game.Framework.UnitPartRotate", "Kordavan.Game.Units.Unit")] = PartRotateReason,
        [("Kordavan.Game.Framework.UnitSpawnTransformTag", "Kordavan.Game.Battle.UnitSpawner")] = SpawnTagReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Battle.GameManager")] = BattleHubReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Battle.Skar")] = BattleHubReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Data.LocalityDataBase`1")] = DataSettingReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Home.SetView")] = SettingsRecordReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Units.Unit")] = BattleHubReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Units.UnitPlayer")] = BattleHubReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Weapons.UnitWeaponGroup")] = BattleHubReason,
        [("Kordavan.Game.Framework.VibrateControl", "Kordavan.Game.Weapons.WeaponInstance")] = BattleHubReason,
        [("Kordavan.Game.Framework.VideoButton", "Kordavan.Game.Platform.VideoManger")] = VideoReason,
        [("Kordavan.Game.Growth.CardManager", "Kordavan.Game.BattleUi.SelectCardResultDataItem")] = CardResultLineReason,
        [("Kordavan.Game.Growth.CardUnlockView", "Kordavan.Game.BattleUi.CardView")] = CardTraitReason,
        [("Kordavan.Game.Growth.CollectibleApplyEffect", "Kordavan.Game.Progression.TrainingSkillManager")] = TrainingBonusReason,
        [("Kordavan.Game.Growth.CollectibleHitPointGained", "Kordavan.Game.Progression.TrainingSkillManager")] = TrainingBonusReason,
        [("Kordavan.Game.Home.MainMenuManager", "Kordavan.Game.Startup.SaveSyncManager")] = HomeUploadReason,
        [("Kordavan.Game.Home.SetCentrePosition", "Kordavan.Game.Devtools.DevMode")] = DevGateReason,
        [("Kordavan.Game.Platform.VideoManger", "Kordavan.Game.Home.AchievementLocalityData")] = VideoRecordsReason,
        [("Kordavan.Game.Platform.VideoManger", "Kordavan.Game.Home.VipData")] = VideoRecordsReason,
        [("Kordavan.Game.Platform.VideoManger", "Kordavan.Game.Home.VipUpgradeData")] = VideoRecordsReason,
        [("Kordavan.Game.Battle.BossMode", "Kordavan.Game.Home.ChallengeDailyData")] = ChallengeReason,
        [("Kordavan.Game.Battle.BossMode", "Kordavan.Game.Home.SettlementData")] = SettlementReason,
        [("Kordavan.Game.Battle.GameModeBase", "Kordavan.Game.Home.ChallengeAwardSetting")] = ChallengeReason,
        [("Kordavan.Game.Battle.GameModeBase", "Kordavan.Game.Home.ChallengeAwardSettings")] = ChallengeReason,
        [("Kordavan.Game.Battle.GameModeBase", "Kordavan.Game.Home.ChallengeModeConfig")] = ChallengeReason,
        [("Kordavan.Game.Battle.GoldChallengeMode", "Kordavan.Game.Home.ChallengeDailyData")] = ChallengeReason,
        [("Kordavan.Game.Battle.GoldChallengeMode", "Kordavan.Game.Home.SettlementData")] = SettlementReason,
        [("Kordavan.Game.Battle.LevelManager", "Kordavan.Game.Home.ReBattleData")] = ReBattleReason,
        [("Kordavan.Game.Battle.RoguelikeMode", "Kordavan.Game.Home.SettlementData")] = SettlementReason,
        [("Kordavan.Game.Battle.StageMode", "Kordavan.Game.Home.SettlementData")] = SettlementReason,
        [("Kordavan.Game.Battle.WavesMode", "Kordavan.Game.Home.ChallengeDailyData")] = ChallengeReason,
        [("Kordavan.Game.Battle.WavesMode", "Kordavan.Game.Home.SettlementData")] = SettlementReason,
        [("Kordavan.Game.Units.Unit", "Kordavan.Game.BattleUi.TextOverlay")] = DamageTextReason,
        [("Kordavan.Game.Units.UnitAITypeConfig", "Kordavan.Game.Home.ReBattleData")] = EnemyTypeLevelReason,
        [("Kordavan.Game.Units.UnitPlayer", "Kordavan.Game.BattleUi.TextOverlay")] = DamageTextReason,
        [("Kordavan.Game.Units.UnitPlayer", "Kordavan.Game.Progression.ChipManager")] = PlayerChipsReason,
        [("Kordavan.Game.Units.UnitPlayer", "Kordavan.Game.Progression.ChipResult")] = PlayerChipsReason,
        [("Kordavan.Game.Units.UnitPlayerManager", "Kordavan.Game.BattleUi.UIOverlayManager")] = OfficerSwapReason,
    };

    /// <summary>
    /// Found through one of its own types, so no assembly name has to be kept in step. The
    /// reference scan and the name lookups of the allow-list test both use it.
    /// </summary>
    static readonly Assembly game = typeof(GameContent).Assembly;

    /// <summary>
    /// Gives null for a type without a place on the map, and callers must decide what that means:
    /// Violations skips it, the folder test reports it. A nested type shares the namespace of its
    /// outer type and so gets the same floor.
    /// </summary>
    public static (string Folder, int Floor)? FloorOf(Type type)
    {
        var ns = type.Namespace;
        // The trailing dot matters: a type directly in Kordavan.Game, outside any folder, fails
        // this test and gets null.
        if (ns == null || !ns.StartsWith("Kordavan.Game.", StringComparison.Ordinal)) return null;
        // Only the first segment after the prefix decides. Kordavan.Game.BattleUi gives "BattleUi"
        // and floor 4, never "Battle", and a deeper namespace such as Kordavan.Game.Units.X still
        // gives "Units" and floor 3.
        var first = ns["Kordavan.Game.".Length..].Split('.')[0];
        return floors.TryGetValue(first, out var f) ? f : null;
    }

    /// <summary>Every reference to a higher floor that the allow-list does not hold, one a line.</summary>
    public static List<string> Violations(Dictionary<Type, HashSet<Type>> references, IReadOnlyDictionary<(string, string), string> allowed)
    {
        var errors = new List<string>();
        foreach (var (from, targets) in references)
        {
            // A referring type without a floor cannot be judged and is passed over;
            // Every_game_type_lives_in_a_folder_of_the_map keeps game types from slipping through
            // here.
            if (FloorOf(from) is not { } f) continue;
            foreach (var to in targets)
            {
                // Targets outside the map, such as engine or system types, drop out first. An
                // equal floor is allowed, so data/ and platform/, both 2, may refer to each other.
                if (FloorOf(to) is not { } t || t.Floor <= f.Floor) continue;
                // The pair is directed and matched on full names: allowing A to B says nothing of
                // B to A, nor of other types in the same folders.
                if (allowed.ContainsKey((from.FullName!, to.FullName!))) continue;
                errors.Add($"{from.FullName} ({f.Folder}, floor {f.Floor}) refers to {to.FullName} ({t.Folder}, floor {t.Floor}), a higher floor");
            }
        }
        // Dictionaries and hash sets promise no order, so sorting keeps the report the same from
        // run to run and lets a test compare it exactly.
        errors.Sort(StringComparer.Ordinal);
        return errors;
    }

    /// <summary>
    /// On failure the message lists all offending pairs at once. Each is settled by removing the
    /// upward reference or by adding the pair to Allowed with a reason.
    /// </summary>
    [Fact]
    public void No_folder_refers_to_a_higher_floor_outside_the_allow_list()
    {
        var errors = Violations(TypeReferences.Of(game), Allowed);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Guards the opposite direction: without it, an entry whose reference is gone would stay and
    /// quietly permit that reference to return.
    /// </summary>
    [Fact]
    public void Every_allow_list_entry_is_still_an_upward_reference()
    {
        var references = TypeReferences.Of(game);
        var stale = new List<string>();
        foreach (var (from, to) in Allowed.Keys)
        {
            // Looked up by the text of the key, so a renamed, moved or misspelled type gives null
            // and the entry is reported as stale instead of throwing.
            var source = game.GetType(from);
            var target = game.GetType(to);
            // All conditions must hold: both types exist, both have a floor, the target is the
            // higher one, and the scan still finds the reference. Moving a type to another folder
            // can therefore make an entry stale while the code that uses it stays the same.
            bool upward = source != null && target != null && FloorOf(source) is { } f && FloorOf(target) is { } t && t.Floor > f.Floor
                && references.TryGetValue(source, out var targets) && targets.Contains(target);
            if (!upward) stale.Add($"{from} -> {to}: no longer an upward reference; remove the entry");
        }
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    [Fact]
    public void Every_game_type_lives_in_a_folder_of_the_map()
    {
        // Only top-level types are looked at, since a nested one follows its outer type. The
        // prefix here has no trailing dot, unlike in FloorOf, so a type placed directly in
        // Kordavan.Game is caught: it passes the filter, gets no floor and is listed.
        var lost = game.GetTypes()
            .Where(t => t.DeclaringType == null && t.Namespace != null && t.Namespace.StartsWith("Kordavan.Game", StringComparison.Ordinal) && FloorOf(t) == null)
            .Select(t => t.FullName!)
            .ToList();
        Assert.True(lost.Count == 0, "types outside the floor map: " + string.Join(", ", lost));
    }

    [Fact]
    public void A_reference_to_a_higher_floor_is_named_with_both_types_and_floors_and_the_allow_list_lets_it_pass()
    {
        // Three cases in one map: EventManager to GameManager goes from 1 to 3 and must be
        // reported, EventManager to Toast stays on 1, and DevMode to GameManager goes down from 6
        // to 3.
        var references = new Dictionary<Type, HashSet<Type>>
        {
            [typeof(Kordavan.Game.Framework.EventManager)] = new() { typeof(Kordavan.Game.Battle.GameManager), typeof(Kordavan.Game.Framework.Toast) },
            [typeof(Kordavan.Game.Devtools.DevMode)] = new() { typeof(Kordavan.Game.Battle.GameManager) },
        };

        // An empty allow-list, so the result does not depend on what Allowed holds.
        var errors = Violations(references, new Dictionary<(string, string), string>());

        Assert.Equal(new[]
        {
            "Kordavan.Game.Framework.EventManager (framework/, floor 1) refers to Kordavan.Game.Battle.GameManager (battle/, floor 3), a higher floor",
        }, errors);
        // The same pair now passes, and since no other reference points upwards the result is
        // empty. The value "test" plays no part.
        var allowed = new Dictionary<(string, string), string> { [("Kordavan.Game.Framework.EventManager", "Kordavan.Game.Battle.GameManager")] = "test" };
        Assert.Empty(Violations(references, allowed));
    }

    [Fact]
    public void Method_bodies_count_as_references()
    {
        // GameContent calls the registrars, and the table bases the loader, only inside method bodies.
        var references = TypeReferences.Of(game);
        // Both checks rest on the scan's reading of code inside methods. If it saw only fields and
        // signatures, calls to higher floors would go unnoticed and the floor test would pass
        // wrongly. A type missing from the map makes the indexer throw, which fails the test too.
        Assert.Contains(typeof(Kordavan.Game.Battle.BattleContent), references[typeof(GameContent)]);
        Assert.Contains(typeof(Kordavan.Game.Framework.AssetManager), references[typeof(Kordavan.Game.Data.AssetNames)]);
    }
}

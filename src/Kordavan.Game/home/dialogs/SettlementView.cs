using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The dialog that ends every battle: it winds up the run, shows the result, the rewards and the
/// stage chest, raises the level after a won battle that is not a replay and marks the chest for
/// the home page. The rewards are credited on the claim.
/// </summary>
public class SettlementView : ReBattleAwardView
{
    public new const string Key = "SettlementView";
    public const string LabelClip = "SettlementLabel";
    public static readonly Color WinLight = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color LoseLight = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? lightBg;
    public SceneObject? winRoot;
    public SceneObject? loseRoot;
    public Image? icon;
    public string winIcon = "";
    public string loseIcon = "";
    public Image? labelIcon;
    public string labelWinIcon = "";
    public string labelLoseIcon = "";
    public ClipAnimation? labelIconAnimation;
    public StageChestConfig? chestConfig;

    /// <summary>The chest shown and marked; null when none.</summary>
    public ChestType? Chest { get; private set; }

    protected override void SetUp()
    {
        chestConfig ??= AssetManager.Load<StageChestConfig>(StageChestConfig.AssetName);
        // The run's end, the level rise and the mark reach the disk together.
        using (SaveFile.BeginWriteScope())
        {
            var data = TakeData();
            if (itemRoot.Exists()) itemRoot.SetActive(false);
            SettlementSteps.Begin(data);
            SetTitleView(data.isWin);
            _dataList = AwardLines.GetAwards(data.awardDataList);
            AwardLines.AnalysisAwardData(_dataList);
            SetAwardView();
            SetChest(data.isWin);
        }
    }

    public void SetTitleView(bool isWin)
    {
        if (lightBg.Exists()) lightBg.Color = isWin ? WinLight : LoseLight;
        if (icon.Exists())
        {
            icon.SpriteName = isWin ? winIcon : loseIcon;
            icon.SetNativeSize();
        }
        if (labelIcon.Exists())
        {
            labelIcon.SpriteName = isWin ? labelWinIcon : labelLoseIcon;
            labelIcon.SetNativeSize();
        }
        if (winRoot.Exists()) winRoot.SetActive(isWin);
        if (loseRoot.Exists()) loseRoot.SetActive(!isWin);
    }

    public void SetChest(bool isWin)
    {
        Chest = SettlementSteps.Finish(isWin, chestConfig, out bool hasChest);
        if (!hasChest)
        {
            // The chest panel is the parent of the model root's frame.
            boxModelRoot?.Transform.Parent?.Parent?.Object.SetActive(false);
            return;
        }
        if (Chest is { } type) SetChestView(type);
    }

    public override void AfterPopup()
    {
        if (labelIconAnimation.Exists()) labelIconAnimation.Play(LabelClip);
        base.AfterPopup();
    }

    public override void BeforeCloseView()
    {
        base.BeforeCloseView();
        // The battle scene is about to be left.
        ObjectPoolManager.ClearAll();
    }
}

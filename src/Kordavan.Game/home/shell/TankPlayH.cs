/*
 * Shows the three team seats as turning previews and reseats a tank dragged from the list. A press
 * on a TankItemH broadcasts SliderChangeTank, TankSlide remembers the name, and OnFrame drops the
 * tank on the seat under the pointer at release. ChangeTank then applies SeatRules to the team,
 * stores it and rebuilds previews and list. TankPreviewDrag does the turning and the hit tests.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>The landscape team seats: turning previews, and the drop of a tank dragged from the list.</summary>
public class TankPlayH : Component
{
    public const string EmptySeat = "暂无";

    public SceneObject? showLeftPreviewRoot;
    public SceneObject? showMainPreviewRoot;
    public SceneObject? showRightPreviewRoot;
    public Text? leftLabel;
    public Text? mainLabel;
    public Text? rightLabel;
    public RectTransform? tankMainTouchArea;
    public RectTransform? tankLeftTouchArea;
    public RectTransform? tankRightTouchArea;
    public float speed = 30f;
    public float rotateStandard = 1f;
    public HomeTankManage? homeTankManage;

    [RuntimeState] string _changeTankName = "";
    [RuntimeState] bool _isTankSlide;
    [RuntimeState] TankPreviewDrag _drag = new() { worldAngles = true };
    [RuntimeState] CallBack<string>? _slide;

    public bool IsTankSlide => _isTankSlide;

    protected override void OnEnable()
    {
        // A slide begun before the seats were hidden must not end in a drop after they return.
        _isTankSlide = false;
        RefreshUi();
        _slide ??= TankSlide;
        EventManager.AddListener(GameUIEvent.SliderChangeTank, _slide);
    }

    protected override void OnDisable()
    {
        if (_slide != null) EventManager.RemoveListener(GameUIEvent.SliderChangeTank, _slide);
    }

    protected override void OnFrame()
    {
        // Copied every frame, so changes to the public fields take effect at once.
        _drag.speed = speed;
        _drag.rotateStandard = rotateStandard;
        var pointer = Input.PointerPosition;
        bool released = Input.PointerUp;
        _drag.Frame(pointer, Input.PointerDown, released, Time.Delta,
            showMainPreviewRoot?.Transform, showLeftPreviewRoot?.Transform, showRightPreviewRoot?.Transform,
            tankMainTouchArea, tankLeftTouchArea, tankRightTouchArea);
        if (released && _isTankSlide)
        {
            // Seat numbers are 1 left, 2 main and 3 right. Main is tested first and wins where
            // areas overlap; a release outside all three changes no seat.
            if (_drag.Contains(tankMainTouchArea, pointer)) ChangeTank(2);
            else if (_drag.Contains(tankLeftTouchArea, pointer)) ChangeTank(1);
            else if (_drag.Contains(tankRightTouchArea, pointer)) ChangeTank(3);
            // Cleared wherever the tank was dropped, otherwise the next release would seat it
            // again.
            _isTankSlide = false;
        }
    }

    public void TankSlide(string tankName)
    {
        _changeTankName = tankName;
        _isTankSlide = true;
    }

    public void ChangeTank(int changeOfficerNumber)
    {
        var team = TankUnlockData.GetLocalityData();
        // A null result means the change was accepted; otherwise it is the text to show, and
        // nothing is stored or redrawn. The two flags say whether aides 0 and 1 are unlocked.
        var failure = SeatRules.ChangeTank(team, _changeTankName, changeOfficerNumber, UnlockConfig.IsAideUnlocked(0), UnlockConfig.IsAideUnlocked(1));
        if (failure != null)
        {
            Toast.Show(failure, 2f, 0.2f);
            return;
        }
        // Must come before RefreshUi, which reads the team again through GetLocalityData.
        TankUnlockData.SetTankUnlockData(team);
        RefreshUi();
        RefreshUnlockTankItem();
    }

    public void RefreshUi()
    {
        // Seat does not touch the root of an empty seat, so this clearing is what removes the
        // preview of a tank that has left.
        Clear(showLeftPreviewRoot);
        Clear(showMainPreviewRoot);
        Clear(showRightPreviewRoot);
        var team = TankUnlockData.GetLocalityData();
        if (mainLabel.Exists()) mainLabel.Value = TankConfig.GetTankConfig(team.mainOfficerTankName)?.shopName ?? "";
        Seat(showLeftPreviewRoot, leftLabel, team.leftAssistantOfficerTankName);
        Seat(showRightPreviewRoot, rightLabel, team.rightAssistantOfficerTankName);
        if (showMainPreviewRoot.Exists()) TankManage.SpawnSkinPreview(showMainPreviewRoot, team.mainOfficerTankName, 1f);
    }

    public void RefreshUnlockTankItem()
    {
        if (homeTankManage.Exists()) homeTankManage.RefreshUnlockItem();
    }

    static void Seat(SceneObject? root, Text? label, string tankId)
    {
        // Only the aide seats come through here; the main seat has no empty text, and its label
        // goes blank when the tank has no config.
        if (tankId == "")
        {
            if (label.Exists()) label.Value = EmptySeat;
            return;
        }
        if (root.Exists()) TankManage.SpawnSkinPreview(root, tankId, 1f);
        if (label.Exists()) label.Value = TankConfig.GetTankConfig(tankId)?.shopName ?? "";
    }

    static void Clear(SceneObject? root)
    {
        if (root.Exists()) CommonFunction.RemoveAllChildNode(root.Transform);
    }
}

using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>On the chips tab: chip fragments handed out fly here, and the tab's red dot is refreshed.</summary>
public class ChipFlyEffect : Component
{
    public SceneObject? flyTarget;
    public HomeRedDotManager? homeRedDotManager;
    public AwardType awardType;

    [RuntimeState] CallBack<AwardType, Vector3, SceneObject?>? _fly;

    protected override void OnEnable()
    {
        _fly ??= ShowFlyEffect;
        EventManager.AddListener(GameUIEvent.ResourceIconFlyEffect, _fly);
    }

    protected override void OnDisable()
    {
        if (_fly != null) EventManager.RemoveListener(GameUIEvent.ResourceIconFlyEffect, _fly);
    }

    public void ShowFlyEffect(AwardType type, Vector3 startPos, SceneObject? icon)
    {
        if (!type.Equals(awardType)) return;
        var target = flyTarget.Exists() ? flyTarget.Transform.Position : startPos;
        EffectManager.ShowAwardEffectRound(startPos, target, icon, -1, 1, null);
        if (homeRedDotManager.Exists()) homeRedDotManager.RefreshChipRedDot();
    }
}

using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>On the tanks tab: flies tank fragments to the tab, then refreshes its red dot.</summary>
public class TankFlyEffect : Component
{
    public SceneObject? flyTarget;
    public HomeRedDotManager? homeRedDotManager;
    public AwardType awardType;
    [RuntimeState] CallBack<AwardType, Vector3, SceneObject?>? _onFly;

    protected override void OnEnable()
    {
        _onFly ??= ShowFlyEffect;
        EventManager.AddListener(GameUIEvent.ResourceIconFlyEffect, _onFly);
    }

    protected override void OnDisable()
    {
        if (_onFly != null) EventManager.RemoveListener(GameUIEvent.ResourceIconFlyEffect, _onFly);
    }

    public void ShowFlyEffect(AwardType type, Vector3 startPos, SceneObject? flyObject)
    {
        if (!type.Equals(awardType) || !flyTarget.Exists()) return;
        EffectManager.ShowAwardEffectRound(startPos, flyTarget.Transform.Position, flyObject, -1, 1, null);
        if (homeRedDotManager.Exists()) homeRedDotManager.RefreshTankRedDot();
    }
}

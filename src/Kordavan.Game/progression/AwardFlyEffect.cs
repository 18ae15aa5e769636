using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>On a home tab: awards of one type handed out fly to the tab, then the tab's red dot is refreshed.</summary>
public abstract class AwardFlyEffect : Component
{
    public SceneObject? flyTarget;
    public HomeRedDotManager? homeRedDotManager;
    public AwardType awardType;

    [RuntimeState] CallBack<AwardType, Vector3, SceneObject?>? _fly;

    /// <summary>Whether the icon still flies (onto its start) when the tab has no target.</summary>
    protected abstract bool FliesWithoutTarget { get; }

    protected abstract void RefreshRedDot(HomeRedDotManager dots);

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
        Vector3 target;
        if (flyTarget.Exists()) target = flyTarget!.Transform.Position;
        else if (FliesWithoutTarget) target = startPos;
        else return;
        EffectManager.ShowAwardEffectRound(startPos, target, icon, -1, 1, null);
        if (homeRedDotManager.Exists()) RefreshRedDot(homeRedDotManager!);
    }
}

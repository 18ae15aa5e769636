using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// One resource of the top bar: its amount, animated to every change of that resource, and the
/// landing point of the reward icons that fly to it.
/// </summary>
public class ResourceLabel : Component
{
    public AwardType resourceType;
    public AnimatedNumberLabel? label;
    public Transform? flyTarget;

    /// <summary>Reward icons fly here only while it is on; on again at every enable.</summary>
    public bool isCloseFlyEvent { get; set; }

    [RuntimeState] CallBack<AwardType>? _refresh;
    [RuntimeState] CallBack<AwardType, Vector3, SceneObject?>? _fly;

    protected override void OnEnable()
    {
        isCloseFlyEvent = true;
        Refresh(resourceType);
        _refresh ??= Refresh;
        _fly ??= ShowFlyEffect;
        EventManager.AddListener(GameUIEvent.ResourceIconFlyEffect, _fly);
        EventManager.AddListener(GameUIEvent.ResourceChanged, _refresh);
    }

    protected override void OnDisable()
    {
        if (_fly != null) EventManager.RemoveListener(GameUIEvent.ResourceIconFlyEffect, _fly);
        if (_refresh != null) EventManager.RemoveListener(GameUIEvent.ResourceChanged, _refresh);
    }

    /// <summary>Shows the stored amount when <paramref name="type"/> is this label's resource (a fragment never is a coin).</summary>
    public void Refresh(AwardType type)
    {
        if (!type.Equals(resourceType) || !label.Exists()) return;
        label.SetLabel(ResourceLocalityData.Get(type));
    }

    public void ShowFlyEffect(AwardType type, Vector3 startPos, SceneObject? icon)
    {
        if (!flyTarget.Exists() || !type.Equals(resourceType) || !isCloseFlyEvent) return;
        EffectManager.ShowAwardEffectRound(startPos, flyTarget.Position, icon, -1, 10, null);
    }

    protected static void OpenExchange(AssetRef view)
    {
        if (!GameConfig.CanShowVideoAD()) return;
        var template = HomeTemplates.Load(view);
        if (template != null) DialogManager.OpenDialog(template, new DialogManager.Option { showPopupAnim = true, hideBlackMask = false });
    }
}

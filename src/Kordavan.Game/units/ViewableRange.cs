using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Units;

/// <summary>
/// The view-range ring of a player tank: its radius is the tank's targeting range. It binds to the
/// tank it sits under (not the battle's main player), so officers and previews keep their own.
/// </summary>
public class ViewableRange : Component
{
    public SceneObject? viewMark;
    public float range = 10f;

    [RuntimeState] UnitPlayer? _owner;
    [RuntimeState] CallBack? _onUpdate;

    protected override void OnCreate() => Init();

    public void Init()
    {
        _owner = SkarUtility.GetUnitOfParentTransform(Transform) as UnitPlayer;
        SetViewMark();
        if (_owner != null) _owner.viewableRange = this;
    }

    protected override void OnEnable()
    {
        _onUpdate ??= SetViewMark;
        EventManager.AddListener(GameEvent.UpdateViewRange, _onUpdate);
    }

    protected override void OnDisable()
    {
        if (_onUpdate != null) EventManager.RemoveListener(GameEvent.UpdateViewRange, _onUpdate);
    }

    public void SetViewMark()
    {
        if (viewMark == null || !_owner.Exists()) return;
        viewMark.Transform.ScaleTo(range * _owner!.GetPerkViewRangeMul(), 1f);
    }
}

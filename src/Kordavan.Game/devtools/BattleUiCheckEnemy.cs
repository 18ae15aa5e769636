using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>An enemy of the battle UI check that reloads over and over, so its overlay shows a reload bar.</summary>
public sealed class BattleUiCheckEnemy : UnitAI
{
    public float reloadDuration = 3f;
    [RuntimeState] float _reload;

    protected override void OnFrame()
    {
        OnUpdate();
        _reload += Time.Delta;
        if (_reload >= reloadDuration) _reload = 0f;
    }

    public override bool Reloading() => true;
    public override float GetReloadDuration() => reloadDuration;
    public override float GetCurrentReload() => _reload;
    public override float IsReload() => reloadDuration > 0f ? _reload / reloadDuration : 1f;
}

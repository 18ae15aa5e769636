using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The battle UI check's tank: until weapon groups fire, it plays a clip of its own, a shot every
/// <see cref="shotInterval"/> seconds of play and a reload when the clip is empty, so the weapon
/// button has an ammunition count and a reload to show.
/// </summary>
public sealed class BattleUiCheckTank : UnitPlayer
{
    public int clipSize = 8;
    public int clip = 8;
    public int ammo = 40;
    public float shotInterval = 0.4f;
    public float reloadDuration = 2.5f;
    [RuntimeState] float _shotTimer;
    [RuntimeState] float _reload = -1f;

    protected override void OnFrame()
    {
        if (!GameManager.IsGamePlaying()) return;
        if (_reload >= 0f)
        {
            _reload += Time.Delta;
            if (_reload < reloadDuration) return;
            _reload = -1f;
            int refill = Math.Min(clipSize, ammo);
            clip = refill;
            ammo -= refill;
            if (ammo <= 0) ammo = 40;
            return;
        }
        _shotTimer += Time.Delta;
        if (_shotTimer < shotInterval) return;
        _shotTimer = 0f;
        clip--;
        if (clip > 0) return;
        clip = 0;
        _reload = 0f;
        Skar.Reloading(this);
    }

    public override int GetCurrentClip() => clip;
    public override int GetAmmo() => ammo;
    public override bool Reloading() => _reload >= 0f;
    public override float GetReloadDuration() => reloadDuration;
    public override float GetCurrentReload() => _reload >= 0f ? _reload : 0f;
    public override float IsReload() => _reload >= 0f && reloadDuration > 0f ? Math.Min(_reload / reloadDuration, 1f) : 1f;

    /// <summary>Empties the clip and starts a reload of <paramref name="seconds"/> now.</summary>
    public void StartReload(float seconds)
    {
        reloadDuration = seconds;
        clip = 0;
        _reload = 0f;
        Skar.Reloading(this);
    }
}

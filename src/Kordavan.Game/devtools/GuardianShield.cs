using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Devtools;

/// <summary>A dome that rides on the main player's turret for a while; its time stands still while the game is paused.</summary>
public class GuardianShield : Component
{
    public float duration = 2f;

    protected override void OnFirstFrame() => StartRoutine(Guard());

    IEnumerator Guard()
    {
        var turret = GameManager.GetMainPlayer()?.turretObj;
        if (turret.Exists())
        {
            Transform.SetParent(turret, keepWorld: false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
        while (true)
        {
            if (duration <= 0f)
            {
                Objects.Destroy(Object);
                yield break;
            }
            if (!GameManager.IsGamePaused()) duration -= Time.Delta;
            yield return null;
        }
    }
}

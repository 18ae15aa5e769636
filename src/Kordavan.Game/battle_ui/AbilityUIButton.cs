using Kordavan.Game.Battle;

namespace Kordavan.Game.BattleUi;

/// <summary>An ability slot of the bar: every tap shakes the camera before it reports the slot.</summary>
public class AbilityUIButton : SkillButton
{
    public override void OnClick()
    {
        Skar.CameraShake(GameManager.GetMainPlayer(), 2f);
        base.OnClick();
    }
}

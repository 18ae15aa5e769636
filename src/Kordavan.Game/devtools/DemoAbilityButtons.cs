using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>The demo scenes' three buttons: each puts one of the toolkit's ability objects on the main tank.</summary>
public class DemoAbilityButtons : Component
{
    public const string ScriptKey = "Dev.Demo.script";

    // "all": the three are put on the tank a second and a half in, for a screenshot.
    protected override void OnFirstFrame()
    {
        if (Storage.Settings.GetString(ScriptKey, "") == "all") StartRoutine(PressAll());
    }

    System.Collections.IEnumerator PressAll()
    {
        yield return Wait.Seconds(1.5f);
        BulletStormOn();
        GuardianShieldOn();
        LaserSightOn();
    }

    public void BulletStormOn() => Place(DemoTemplates.BulletStorm, false);

    public void GuardianShieldOn() => Place(DemoTemplates.GuardianShield, false);

    public void LaserSightOn() => Place(DemoTemplates.LaserSight, true);

    static void Place(string key, bool underTank)
    {
        var main = GameManager.GetMainPlayer();
        if (main == null) return;
        var copy = Catalogue.Instantiate(key, underTank ? main.Transform : null);
        if (copy != null && !underTank) copy.Transform.Position = main.Transform.Position;
    }
}

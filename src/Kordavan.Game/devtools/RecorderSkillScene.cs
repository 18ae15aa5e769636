using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>Readies a battle for recording tank skills without the home screen.</summary>
public class RecorderSkillScene : Component
{
    protected override void OnCreate()
    {
        TankConfig.InitTankConfig();
        SkillConfig.InitSkillConfig();
    }

    protected override void OnFirstFrame() => GameManager.ResumeGame();
}

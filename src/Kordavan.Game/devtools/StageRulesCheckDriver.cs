/*
 * Resumes the battle on the first frame, asks the level manager to mark the enemy as elite, then
 * keeps setting the enemy's position on a flat circle round `centre`.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Starts the check battle, marks the stand-in enemy as an elite and drives it round the tank.</summary>
public class StageRulesCheckDriver : Component
{
    public Unit? enemy;
    public Vector3 centre;
    public float radius = 3f;
    public float degreesPerSecond = 40f;
    [RuntimeState] float _angle;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        if (enemy.Exists() && LevelManager.Instance is { } levels) levels.AddEliteMark(enemy);
        Place();
    }

    protected override void OnFrame()
    {
        _angle += degreesPerSecond * Time.Delta;
        Place();
    }

    void Place()
    {
        if (!enemy.Exists()) return;
        // Angle 0 puts the enemy on the +Z side and a growing angle leads towards +X; at 40
        // degrees a second a lap takes 9 seconds.
        float a = _angle * MathX.Deg2Rad;
        enemy.Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }
}

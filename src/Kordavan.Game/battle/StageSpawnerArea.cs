namespace Kordavan.Game.Battle;

/// <summary>The spawn area of a plan entry: a circle of <see cref="radius"/>, or a square of <see cref="width"/> × <see cref="height"/>.</summary>
public class StageSpawnerArea
{
    public SkarArea.AreaType type = SkarArea.AreaType.Circle;
    public float radius = 4f;
    public float width = 4f;
    public float height = 4f;
}

using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The view-range marker of a player tank: its radius is the tank's targeting range. Only the radius is here so far.</summary>
public class ViewableRange : Component
{
    public float range = 10f;
}

using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The base of every battle actor. The data tables hold unit templates by this type.</summary>
public class Unit : Component
{
}

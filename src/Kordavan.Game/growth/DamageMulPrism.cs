using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A prism that shots pass through with more damage. Its work is still to come; shots never hit it.</summary>
public class DamageMulPrism : Component
{
}

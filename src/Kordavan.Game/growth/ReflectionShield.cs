using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A shield that turns shots back. Its work is still to come; shots never hit it.</summary>
public class ReflectionShield : Component
{
}

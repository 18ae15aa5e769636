using Kordavan.Engine;

namespace Kordavan.Game.Weapons.Toolkit;

/// <summary>The toolkit's weapon component. Perk data names it only for its <see cref="ID"/>.</summary>
public class Weapon : Component
{
    public int ID;
}

using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>One catalogue tank. Its id is also the key of its model template and of its save record.</summary>
public sealed class TankConfigItem
{
    public string id = "";
    public string shopName = "";
    public TankTrait tankTrait;
    /// <summary>Name of the base rarity in the rarity table.</summary>
    public string rarityType = "";
    /// <summary>Diamond price of this tank's fragment offer in the daily shop.</summary>
    public int debrisValue;
    public AssetRef generalAttackIcon1;
    public AssetRef generalAttackIcon2;
    public AssetRef generalAttackIcon3;
    public AssetRef ultAttackIcon;
    public int attack;
    public int blood;
    public int skillDamage;
    public float summonMultiplier;
    public float moveSpeed;
    /// <summary>The tank's picture on the loading dialog, reward and fragment icons and wingman buttons.</summary>
    public AssetRef matchingSprite;

    /// <summary>The tank's model template, looked up under <see cref="id"/> on every read; null when none is registered.</summary>
    public SceneObject? previewTankGameObject => AssetManager.Load<SceneObject>(id);
}

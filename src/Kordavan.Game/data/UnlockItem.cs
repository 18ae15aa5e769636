using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Data;

/// <summary>One unlock row: the feature opens once the player level is above <see cref="level"/>.</summary>
public sealed class UnlockItem
{
    public UnlockType type;
    /// <summary>Shown in the unlock notice.</summary>
    public string displayName = "";
    public AssetRef icon;
    public int level;
    /// <summary>For <see cref="UnlockType.Items"/> rows: the pickup template the row gates.</summary>
    public Collectible? collectible;
    public AssetRef iconBg;
}

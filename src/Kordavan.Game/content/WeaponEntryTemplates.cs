using Kordavan.Engine;
using Kordavan.Game.Weapons;
using ToolkitWeapon = Kordavan.Game.Weapons.Toolkit.Weapon;

namespace Kordavan.Game.Content;

/// <summary>
/// The toolkit weapon entries "weapon_entry/&lt;ID&gt;", one per player weapon of "WeaponDB" (1 to 7),
/// with the entry's Chinese name and its icon "icon/weapon/&lt;ID&gt;". Weapon perks and the battle UI name them.
/// </summary>
public static class WeaponEntryTemplates
{
    public const string Prefix = "weapon_entry/";

    [StaticCache("a fixed table of the entries")]
    static readonly (int Id, string Name)[] Entries =
    {
        (1, "主炮"), (2, "散射炮"), (3, "速射机枪"), (4, "环形炮"), (5, "齐射"), (6, "导弹齐射"), (7, "重型加农炮"),
    };

    public static void Register()
    {
        foreach (var (id, name) in Entries) Catalogue.RegisterTemplate(Prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Build(id, name));
    }

    static SceneObject Build(int id, string name)
    {
        string idText = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var root = new SceneObject(Prefix + idText);
        var w = root.AddComponent<ToolkitWeapon>();
        w.ID = id;
        w.weaponName = name;
        w.icon = new AssetRef("icon/weapon/" + idText);
        return root;
    }
}

/*
 * Draws one award, as a flat icon or, for a tank fragment whose model can be spawned, as a small
 * model preview. SetAwardData fills the cell from the award database and asks MakePreview whether
 * to switch from the common root to the tank root. The popup calls PlayCreateAnim when the cell's
 * turn comes, and ShowPlainFragmentIcon at the claim to go back to a flat picture.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One cell of the reward popup.</summary>
public class GetAwardViewItem : Component
{
    public const string AppearClip = "Appear";

    public Text? awardAmountLabel;
    public Image? awardImage;
    public Image? awardBg;
    public List<string> awardBgSprites = new();
    public SceneObject? effect;
    public SceneObject? commonRoot;
    public SceneObject? tankRoot;
    public SceneObject? previewRoot;
    public SceneObject? tankDebris;
    public ClipAnimation? selfAnim;
    public Text? awardName;

    public void SetAwardData(AwardData awardData)
    {
        // The tank parts start hidden and are lit again below only for the awards that need them.
        if (tankRoot.Exists()) tankRoot.SetActive(false);
        if (tankDebris.Exists()) tankDebris.SetActive(false);
        if (awardImage.Exists()) awardImage.Object.SetActive(true);
        if (awardAmountLabel.Exists()) awardAmountLabel.Value = awardData.amount.ToString(CultureInfo.InvariantCulture);
        var db = AwardDB.Load();
        if (awardImage.Exists()) awardImage.SpriteName = db?.GetIcon(awardData.type).Key ?? "";
        if (awardName.Exists()) awardName.Value = db?.GetName(awardData.type) ?? "";
        int rarity = db?.GetRarity(awardData.type) ?? 0;
        if (awardData.type.IsFragment)
        {
            // Lit for every fragment, not only a tank's; the model switch below is narrower.
            if (tankDebris.Exists()) tankDebris.SetActive(true);
            // Without the tank's model the cell keeps the tank's flat icon.
            if (AwardLines.IsTankFragment(awardData) && MakePreview(awardData.type.subTypeId))
            {
                if (commonRoot.Exists()) commonRoot.SetActive(false);
                if (tankRoot.Exists()) tankRoot.SetActive(true);
            }
        }
        if (awardBg.Exists()) awardBg.SpriteName = Background(rarity);
        // The effect starts at rarity 3; without a database the rarity is 0 and it stays off.
        if (effect.Exists()) effect.SetActive(rarity > 2);
    }

    // A rarity past the list is a template fault: the last background, and one log line.
    string Background(int rarity)
    {
        if (awardBgSprites.Count == 0) return "";
        // With 4 backgrounds, rarity 3 takes the last one directly, while 5 or a negative value
        // falls through to the warning and gets that same last one.
        if (rarity >= 0 && rarity < awardBgSprites.Count) return awardBgSprites[rarity];
        Log.Warning(this, "reward cell: no background for rarity {0}; the last of {1} is used", rarity, awardBgSprites.Count);
        return awardBgSprites[^1];
    }

    /// <summary>Shows the plain fragment icon in place of the tank model, so a flat icon flies.</summary>
    public void ShowPlainFragmentIcon()
    {
        var db = AwardDB.Load();
        if (db == null || !awardImage.Exists()) return;
        // Uses the general fragment type without a sub-type, so the flying icon is the same for
        // every tank.
        awardImage.SpriteName = db.GetIcon(new AwardType(db.fragmentType)).Key ?? "";
        awardImage.Object.SetActive(true);
        if (commonRoot.Exists()) commonRoot.SetActive(true);
        if (tankRoot.Exists()) tankRoot.SetActive(false);
    }

    public void PlayCreateAnim()
    {
        // The popup has scaled the cell to zero, so when the clip is missing or will not play, the
        // scale has to be restored here or the cell would stay invisible.
        if (selfAnim.Exists() && selfAnim.Play(AppearClip)) return;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The tank's display model under <see cref="previewRoot"/>; false when the tank has no model.</summary>
    public bool MakePreview(string tankName)
    {
        if (!previewRoot.Exists()) return false;
        var t = previewRoot.Transform;
        // Clears earlier models first, so a second call does not leave two in the preview.
        for (int i = t.ChildCount - 1; i >= 0; i--) Objects.Destroy(t.GetChild(i).Object);
        if (TankManage.SpawnSkinPreview(previewRoot, tankName, 1f) != null) return true;
        Log.Warning(this, "reward cell: tank \"{0}\" has no model; its icon is shown", tankName);
        return false;
    }
}

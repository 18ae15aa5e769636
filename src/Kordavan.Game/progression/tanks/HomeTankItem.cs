/*
 * Shows a tank on the tanks page and opens the dialog that suits its state. SetTankItemData comes
 * first: it stores the tank id and the fragment ratio, and empties the preview root. SetPreview
 * then spawns the model from that id and blackens it on a locked card. The stored ratio drives the
 * slider, the particles, the unlock mark and whether a tap on a locked card is accepted, so these
 * agree until the data is set again.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// A card of the tanks page: frame, fragment progress, attack icons, main-tank badge and model;
/// a locked card shows a black silhouette and opens the unlock dialog once the fragments suffice.
/// </summary>
public class HomeTankItem : Component
{
    public const string TutorialView = "HomeTankItem";

    public SceneObject? debrisProcessRoot;
    public Slider? processSlider;
    public Text? processLabel;
    public Image? traitImage;
    public Sprite? commonSprite, braveSprite, epicSprite, legendSprite, notUnlockSprite;
    public string selfTankId = "";
    public AssetRef tankBaseTemplate = new(TankExplainView.Key);
    public SceneObject? partical;
    public SceneObject? officerRoot;
    public Text? officerText;
    public Image? officerImage;
    public Sprite? officerCombatSprite, officerAdjutantSprite;
    public Text? levelLabel;
    public SceneObject? showPreviewRoot;
    public Image? generalAttackImage, ultAttackImage;
    public TankIntroduceData? tankIntroduceData;
    /// <summary>Present only on the locked card.</summary>
    public SceneObject? maskRoot;
    public Image? unlock;
    [SharedReference] public Material? blackMaterial;
    public AssetRef tankUnlockDialog = new(TankUnlockDialog.Key);
    [RuntimeState] SceneObject? _preview;
    [RuntimeState] float _ratio;

    public SceneObject? Preview => _preview;
    public float Ratio => _ratio;
    /// <summary>
    /// Locked is judged by the presence of the mask object, not by the saved unlock state, which
    /// SetTankItemData uses for the frame and the demand.
    /// </summary>
    public bool IsLockedCard => maskRoot.Exists();

    protected override void OnDisable()
    {
        // The model is released with the card's disabling, and nothing in this class spawns it
        // again on enable; SetPreview has to be called anew.
        if (_preview.Exists()) AssetManager.Release(_preview);
        _preview = null;
    }

    public void SetTankItemData(TankConfigItem tankConfigItem)
    {
        selfTankId = tankConfigItem.id;
        var record = TankLocalityData.GetLocalityData(selfTankId);
        bool unlocked = TankUnlockData.GetTankIdIsUnlock(selfTankId);
        // The demand depends on the unlock state, so that state is read first.
        int demand = TankGrowthRules.CardDemand(selfTankId, unlocked);
        if (traitImage.Exists())
        {
            var frame = unlocked ? TraitSprite(tankConfigItem.tankTrait) : notUnlockSprite;
            // A missing sprite keeps the frame already shown instead of blanking the image.
            if (frame != null) traitImage.Sprite = frame;
        }
        _ratio = TankGrowthRules.Ratio(record.debrisAmount, demand, "fragments of " + selfTankId);
        if (processSlider.Exists())
        {
            processSlider.Enabled = true;
            processSlider.Value = _ratio;
        }
        if (processLabel.Exists()) processLabel.Value = TankGrowthRules.Progress(record.debrisAmount, demand);
        if (partical.Exists()) partical.SetActive(_ratio >= 1f);
        SetTankPlayed();
        // This also removes a model spawned earlier, so calling SetPreview before this method
        // would lose it.
        if (showPreviewRoot.Exists()) CommonFunction.RemoveAllChildNodeImmediate(showPreviewRoot.Transform);
        if (generalAttackImage.Exists()) TankIcons.Show(generalAttackImage, TankGrowthRules.AttackIcon(tankConfigItem, record.level));
        if (ultAttackImage.Exists()) TankIcons.Show(ultAttackImage, tankConfigItem.ultAttackIcon);
        if (tankIntroduceData.Exists()) tankIntroduceData.SetData(selfTankId);
        // Must follow the ratio's assignment, since the unlock mark is switched by it.
        SetMaskRoot();
    }

    /// <summary>
    /// An unlisted trait returns the current sprite, so assigning the result changes nothing.
    /// </summary>
    Sprite? TraitSprite(TankTrait trait) => trait switch
    {
        TankTrait.Common => commonSprite,
        TankTrait.Brave => braveSprite,
        TankTrait.Epic => epicSprite,
        TankTrait.Legend => legendSprite,
        _ => traitImage.Exists() ? traitImage.Sprite : null,
    };

    /// <summary>
    /// Reads only the stored id and the saved line-up, so the badge can be refreshed alone after
    /// the main tank changes.
    /// </summary>
    public void SetTankPlayed()
    {
        if (!officerRoot.Exists()) return;
        bool main = TankUnlockData.IsMainTank(selfTankId);
        officerRoot.SetActive(main);
        if (!main) return;
        if (officerText.Exists()) officerText.Value = "出战";
        if (officerImage.Exists() && officerCombatSprite != null) officerImage.Sprite = officerCombatSprite;
    }

    /// <summary>The unlock mark of a locked card; the mask stays a child of its card, so it moves with it.</summary>
    public void SetMaskRoot()
    {
        if (!maskRoot.Exists()) return;
        if (unlock.Exists()) unlock.Object.SetActive(_ratio >= 1f);
    }

    public void SetPreview()
    {
        if (!showPreviewRoot.Exists()) return;
        _preview = TankPreview.Spawn(showPreviewRoot, selfTankId, 1f);
        // The silhouette needs the model just spawned; without a model or a black material,
        // ChangeMaterials does nothing.
        if (maskRoot.Exists()) ChangeMaterials();
    }

    /// <summary>Every material slot of every mesh renderer of the model becomes the silhouette.</summary>
    public void ChangeMaterials()
    {
        if (!_preview.Exists() || blackMaterial == null) return;
        var renderers = new List<MeshRenderer>();
        _preview.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            // The whole slot array is replaced, so a mesh with three materials gets three black
            // entries and none keeps its colour. A renderer that reports zero slots still gets
            // one.
            var slots = new Material?[Math.Max(1, r.MaterialCount)];
            Array.Fill(slots, blackMaterial);
            r.SharedMaterials = slots;
        }
    }

    public void OnSelfClick()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (maskRoot.Exists())
        {
            // A locked card ignores taps until the ratio reaches 1: at 0.9 nothing opens, at 1 the
            // unlock dialog does.
            if (_ratio < 1f) return;
            // One unlock dialog at a time, whichever card opened it.
            if (Objects.FindFirst<TankUnlockDialog>() is { IsClosing: false }) return;
            DialogManager.OpenDialogWithData(AssetManager.Load(tankUnlockDialog), selfTankId, UnlockClosed,
                new DialogManager.Option { clickBlackMarkToClose = true, showPopupAnim = true });
            return;
        }
        DialogManager.OpenDialogWithData(AssetManager.Load(tankBaseTemplate), new TankExplainViewData(selfTankId, false), null);
    }

    // Static: the card that opened the dialog may be gone when it closes, after a rebuild.
    static void UnlockClosed(DialogBase dialog) => TutorialManager.TutorialCheck(TutorialView);
}

/*
 * Builds the ability bar and its slots in code and registers both as Catalogue templates.
 * BuildSlot stacks the images and texts of one slot, wires them into an AbilityUIButton and leaves
 * the slot inactive and empty-looking. BuildBar makes a horizontal row and gives its AbilityBar
 * the slot template. A battle scene calls AddTo, which makes the bar from its template, places it
 * and only then activates it, so Register has to run first.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Content;

/// <summary>
/// The ability bar ("ui/AbilityBar"): a row of "ui/AbilitySlot" slots above the ULT stick. A slot is
/// built in its empty look: background off, masks hidden, icon and name hidden.
/// </summary>
public static class BattleButtonTemplates
{
    public const string AbilityBarKey = "ui/AbilityBar";
    public const string AbilitySlotKey = "ui/AbilitySlot";

    public const float SlotSize = 150f;
    public const float SlotSpacing = 20f;
    /// <summary>The bar's centre from the lower-right corner, above the ULT stick and clear of the action buttons.</summary>
    public static readonly Vector2 BarPosition = new(-520f, 790f);

    static readonly Color SlotBack = Color.FromBytes(0x1E, 0x2A, 0x40, 0xE0);
    static readonly Color CdColour = new(0f, 0f, 0f, 0.6f);
    static readonly Color LackColour = new(0.05f, 0.05f, 0.1f, 0.55f);
    static readonly Color Glow = Color.FromBytes(0xFF, 0xD0, 0x50, 0x90);

    public static void Register()
    {
        Catalogue.RegisterTemplate(AbilityBarKey, BuildBar);
        Catalogue.RegisterTemplate(AbilitySlotKey, BuildSlot);
    }

    public static SceneObject BuildSlot()
    {
        var root = (RectTransform)new SceneObject(AbilitySlotKey, null, rect: true).Transform;
        root.SizeDelta = new Vector2(SlotSize, SlotSize);
        // Switched off before the components go on, so they are added to an inactive object.
        // Nothing in this class turns the slot on again.
        root.Object.SetActive(false);
        var group = root.Object.AddComponent<CanvasGroup>();
        // The children are made from back to front: glow, background, icon, name, energy mask,
        // cooldown mask, countdown. The glow is 180 wide against the slot's 150, so a rim of 15
        // shows around the background.
        var glow = UiFactory.CreateImage(root, "ReadyEffect", Sprites.Circle, Glow, new Vector2(SlotSize * 1.2f, SlotSize * 1.2f));
        glow.PointerTarget = false;
        var button = UiFactory.CreateButton(root, "Bg", "", SlotBack, new Vector2(SlotSize, SlotSize));
        var bg = button.Object.GetComponent<Image>()!;
        var icon = UiFactory.CreateImage(root, "Icon", null, Color.White, new Vector2(SlotSize * 0.62f, SlotSize * 0.62f));
        // The images laid over the background give up pointer input, so a tap on them still
        // reaches the button on "Bg".
        icon.PointerTarget = false;
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(0f, 10f);
        // The name is centred 95 below the slot's centre (150 * 0.5 + 20). Its box is 34 high, so
        // it starts 3 below the slot's lower edge.
        var name = UiFactory.CreateText(root, "Name", "", 26f, Color.White, new Vector2(SlotSize + 40f, 34f));
        ((RectTransform)name.Transform).AnchoredPosition = new Vector2(0f, -SlotSize * 0.5f - 20f);
        var lack = UiFactory.CreateImage(root, "LackOfEnergy", Sprites.White, LackColour, new Vector2(SlotSize, SlotSize));
        lack.PointerTarget = false;
        var cd = UiFactory.CreateImage(root, "CdMask", Sprites.White, CdColour, new Vector2(SlotSize, SlotSize));
        // As a radial fill, the mask covers a share of the slot set by its fill amount.
        cd.Type = ImageType.Filled;
        cd.FillMethod = FillMethod.Radial360;
        cd.PointerTarget = false;
        var cdText = UiFactory.CreateText(root, "CdText", "", 40f, Color.White, new Vector2(SlotSize, 50f));
        var slot = root.Object.AddComponent<AbilityUIButton>();
        slot.bg = bg;
        slot.icon = icon;
        slot.itemName = name;
        slot.cdMask = cd;
        slot.countdownLabel = cdText;
        slot.lackOfEnergyMask = lack;
        slot.readyEffect = glow.Object;
        slot.canvasGroup = group;
        var pop = new SceneObject("Pop", root).AddComponent<FeedbackPlayer>();
        pop.Steps.Add(new ScaleStep { Label = "Pop", Target = root, From = new Vector3(1.15f, 1.15f, 1f), To = Vector3.One, BaseDuration = 0.2f });
        slot.effectFeedbacks = pop;
        // The slot is passed in as the bound argument, so the static lambda captures nothing.
        button.OnClick.Bind(slot, static s => s.OnClick());
        // The empty look.
        bg.Enabled = false;
        // These are switched off as whole objects. For the background only the Image is disabled,
        // so its object and button stay active.
        glow.Object.SetActive(false);
        icon.Object.SetActive(false);
        name.Object.SetActive(false);
        lack.Object.SetActive(false);
        cd.Object.SetActive(false);
        cdText.Object.SetActive(false);
        return root.Object;
    }

    public static SceneObject BuildBar()
    {
        var root = (RectTransform)new SceneObject(AbilityBarKey, null, rect: true).Transform;
        // Kept inactive until AddTo has placed the bar.
        root.Object.SetActive(false);
        // Room for three slots and the two gaps between them: 3 * 150 + 2 * 20 = 490.
        root.SizeDelta = new Vector2(3f * SlotSize + 2f * SlotSpacing, SlotSize);
        var row = root.Object.AddComponent<HorizontalLayout>();
        row.Spacing = SlotSpacing;
        var bar = root.Object.AddComponent<AbilityBar>();
        // Needs the slot key to be registered before the bar is built.
        bar.abilityButton = Catalogue.LoadTemplate(AbilitySlotKey);
        return root.Object;
    }

    /// <summary>Places the bar on the battle canvas, anchored at the lower right.</summary>
    public static AbilityBar? AddTo(Transform canvas)
    {
        var o = Objects.Instantiate(Catalogue.LoadTemplate(AbilityBarKey), canvas);
        // Without a template there is no bar, and the caller gets null.
        if (o == null) return null;
        var rect = (RectTransform)o.Transform;
        // Anchored to the lower-right corner, so x is negative. With its centre at -520 and a
        // width of 490, the bar runs from 765 to 275 left of the screen's right edge.
        rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), BarPosition, rect.SizeDelta);
        o.SetActive(true);
        return o.GetComponent<AbilityBar>();
    }
}

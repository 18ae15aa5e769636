/*
 * Builds the scene trees of the daily dialogs and of the cells and rows they repeat, and gives
 * each builder to Catalogue under a key. A dialog builder calls Dialog for the frame and title,
 * adds its view component, then creates the controls, stores them in the component's fields and
 * binds buttons to its methods. The component has to be added before CloseButton looks it up.
 * Sign-in cells are instantiated during the build and video cells are built in place, while task,
 * mystic and beginner entries are passed on as an AssetRef key.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Content;

/// <summary>
/// The daily dialogs, laid out for 1080×1920: sign-in and its day cell, the tasks and their row,
/// the video gifts, the mystic chain and its cell, the beginner gifts and their row, gift codes and
/// the unlock notice.
/// </summary>
public static class DailyTemplates
{
    public const string SignItemKey = "SignItem";
    public const string AchievementRowKey = "AchievementViewItem";
    public const string MysticCellKey = "MysticGiftItem";
    public const string BeginnerRowKey = "BeginnerGiftItem";
    /// <summary>The reward icon of a sign-in cell; a tank day shows it three times larger.</summary>
    public const float SignIconSize = 50f;

    /// <summary>
    /// Passed as both the minimum and the maximum anchor, which pins an element to one point and
    /// makes its size absolute. Offsets from Top therefore go down with negative y, and offsets
    /// from Bottom go up with positive y.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        // BuildSignView instantiates SignItemKey while it runs, so the cell has to be registered
        // before that dialog is first built. The row and cell keys that travel as an AssetRef need
        // the same by the time the reference is resolved.
        Catalogue.RegisterTemplate(SignView.Key, BuildSignView);
        Catalogue.RegisterTemplate(SignItemKey, BuildSignItem);
        Catalogue.RegisterTemplate(AchievementView.Key, BuildAchievementView);
        Catalogue.RegisterTemplate(AchievementRowKey, BuildAchievementRow);
        Catalogue.RegisterTemplate(VideoGiftDialog.Key, BuildVideoGiftDialog);
        Catalogue.RegisterTemplate(MysticGiftDialog.Key, BuildMysticGiftDialog);
        Catalogue.RegisterTemplate(MysticCellKey, BuildMysticCell);
        Catalogue.RegisterTemplate(BeginnerGiftDialog.Key, BuildBeginnerGiftDialog);
        Catalogue.RegisterTemplate(BeginnerRowKey, BuildBeginnerRow);
        Catalogue.RegisterTemplate(CdKeyExchangeDialog.Key, BuildCdKeyDialog);
        Catalogue.RegisterTemplate(UnlockNoticeDialog.Key, BuildUnlockNoticeDialog);
    }

    // ---- shared pieces ----

    static SceneObject Dialog(string name, Vector2 size, string title)
    {
        var root = EconomyDialogTemplates.Dialog(name, size);
        // The caption gives up 100 at each side: a 1000 wide dialog gets an 800 wide title, which
        // ends where the 80 wide close button, centred 60 from the right edge, begins.
        HomeUi.Label(root.Transform, "Title", title, 66, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(size.X - 200, 100));
        return root;
    }

    static void CloseButton<T>(SceneObject root) where T : DialogBase
    {
        // T must already be on root. The lookup suppresses the null warning, so a call placed
        // before AddComponent would hand Bind a null dialog.
        var dialog = root.GetComponent<T>()!;
        HomeUi.Button(root.Transform, "CloseButton", "×", HomeUi.Band, Vector2.One, new Vector2(-60, -60), new Vector2(80, 80), 56)
            .OnClick.Bind(dialog, d => d.CloseView());
    }

    /// <summary>A bar that shows a value and takes no drag.</summary>
    static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var bar = UiFactory.CreateSlider(parent, name, size);
        ((RectTransform)bar.Transform).Place(anchor, anchor, at, size);
        bar.Interactable = false;
        // The handle is an object of its own and would still be drawn on a bar that cannot be
        // dragged.
        if (bar.HandleRect != null) bar.HandleRect.Object.SetActive(false);
        bar.Value = 0f;
        return bar;
    }

    static SpriteList RaritySprites(SceneObject on)
    {
        var list = on.AddComponent<SpriteList>();
        // The position in the list is the AwardBg index, so entry 2 is AwardBg(2). Code that picks
        // a background by index depends on this order and on no entry being left out.
        for (int i = 0; i < EconomySprites.RarityCount; i++) list.list.Add(Sprites.Get(EconomySprites.AwardBg(i)));
        return list;
    }

    static Image Icon(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 at, float size)
    {
        // White leaves the sprite's own colours untinted. Callers pass a null sprite where the
        // picture is not known at build time and the image goes into a component's field.
        var image = UiFactory.CreateImage(parent, name, sprite, Color.White, new Vector2(size, size));
        ((RectTransform)image.Transform).Place(anchor, anchor, at, new Vector2(size, size));
        // An icon lets taps through, so one laid on a button, such as ChestIcon on the week chest,
        // does not swallow the press.
        image.PointerTarget = false;
        return image;
    }

    static SceneObject Mark(Transform parent, string name, string caption, float fontSize = 34)
    {
        // The zero size is replaced by Stretch, which fits the shade to whatever parent it gets.
        // Callers add it after the cell's other content, because later siblings draw on top and
        // the shade must cover them.
        var shade = UiFactory.CreateImage(parent, name, Sprites.PanelRounded, HomeUi.Shade, Vector2.Zero);
        shade.Type = ImageType.Sliced;
        ((RectTransform)shade.Transform).Stretch();
        shade.PointerTarget = false;
        Icon(shade.Transform, "Check", Sprites.Check, Centre, new Vector2(0, 16), 90).Color = HomeUi.Green;
        HomeUi.Label(shade.Transform, "Text", caption, fontSize, HomeUi.Ink, Bottom, new Vector2(0, 30), new Vector2(200, 44));
        // Returned hidden, so a fresh cell does not read as claimed until its component activates
        // the object.
        shade.Object.SetActive(false);
        return shade.Object;
    }

    static SceneObject Frame(Transform parent, string name, Color colour)
    {
        var frame = UiFactory.CreateImage(parent, name, Sprites.PanelFrame, colour, Vector2.Zero);
        frame.Type = ImageType.Sliced;
        ((RectTransform)frame.Transform).Stretch();
        frame.PointerTarget = false;
        // Same convention as Mark: hidden at first, and left to the component that stores it to
        // switch on.
        frame.Object.SetActive(false);
        return frame.Object;
    }

    // ---- sign-in ----

    static SceneObject BuildSignView()
    {
        var root = Dialog(SignView.Key, new Vector2(1000, 1560), "每日签到");
        var view = root.AddComponent<SignView>();
        CloseButton<SignView>(root);
        var cells = HomeUi.Rect(root.Transform, "SignItems", Top, new Vector2(0, -560), new Vector2(940, 620));
        for (int k = 0; k < 7; k++)
        {
            // Four cells above and three below, each row centred: x is -345, -115, 115, 345, then
            // -230, 0, 230. The step of 230 leaves 20 between cells 210 wide, and the rows are 320
            // apart for cells 290 high.
            var at = k < 4 ? new Vector2(-345 + 230 * k, 160) : new Vector2(-230 + 230 * (k - 4), -160);
            var cell = Catalogue.Instantiate(SignItemKey, cells);
            // A cell that can't be created is left out and the loop goes on. The list is then
            // shorter and later days move down: without the third cell, day 4 would sit at index 2
            // instead of 3.
            if (cell == null) continue;
            cell.Name = "SignItem" + (k + 1);
            ((RectTransform)cell.Transform).AnchoredPosition = at;
            view.signItems.Add(cell.GetComponent<SignItem>()!);
        }

        var toggle = UiFactory.CreateToggle(root.Transform, "ThreeGetToggle", "观看视频三倍领取", new Vector2(560, 70));
        ((RectTransform)toggle.Transform).Place(Top, Top, new Vector2(0, -940), new Vector2(560, 70));
        // The label is found by its child name; without that child, or without a Text on it, the
        // toggle keeps its default caption style.
        if (toggle.Transform.Find("Label")?.Object.GetComponent<Text>() is { } toggleText)
        {
            toggleText.FontSize = 40;
            toggleText.Color = HomeUi.Ink;
        }
        // Set before the handler is bound and without notification, so starting with the option on
        // does not count as a change made by the player.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.Bind(view, (v, _) => v.OnThreeGetChangeClick());
        view.toggleTick = toggle.Graphic?.Object;

        var claim = HomeUi.Button(root.Transform, "SignButton", "", HomeUi.Green, Top, new Vector2(0, -1080), new Vector2(420, 130), 50);
        claim.OnClick.Bind(view, v => v.OnSignGetAward());
        view.getLabel = claim.Transform.Find("Text")?.Object.GetComponent<Text>();
        // Insets the caption's left edge by 60 to make room for the video mark, which is placed
        // left of the middle.
        if (view.getLabel != null) ((RectTransform)view.getLabel.Transform).OffsetMin = new Vector2(60, 0);
        view.videoMark = EconomyDialogTemplates.VideoMark(claim.Transform, new Vector2(-140, 0));

        var chest = HomeUi.Panel(root.Transform, "WeekChest", HomeUi.Band, Top, new Vector2(0, -1330), new Vector2(620, 200));
        // The panel itself becomes the button: its own image is the target graphic, so a press
        // anywhere on the 620 by 200 area calls OpenGetChestView.
        var chestButton = chest.Object.AddComponent<Button>();
        chestButton.TargetGraphic = chest;
        chestButton.OnClick.Bind(view, v => v.OpenGetChestView());
        Icon(chest.Transform, "ChestIcon", "icon/chest/HIGHER", new Vector2(0, 0.5f), new Vector2(110, 0), 150);
        HomeUi.Label(chest.Transform, "ChestTitle", "七日宝箱", 46, HomeUi.Gold, Centre, new Vector2(80, 36), new Vector2(380, 60));
        view.chestLabel = HomeUi.Label(chest.Transform, "ChestLabel", SignView.ChestNotOwedText, 36, HomeUi.Ink, Centre, new Vector2(80, -34), new Vector2(380, 50));
        // A key and not an object: the chest dialog is not built along with this one.
        view.openBoxViewTemplate = new AssetRef("OpenChestView");
        return root;
    }

    static SceneObject BuildSignItem()
    {
        var root = new SceneObject(SignItemKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(210, 290);
        var item = root.AddComponent<SignItem>();
        var bg = root.AddComponent<Image>();
        // A starting background; item.bg below receives the full rarity set from which it can be
        // replaced.
        bg.SpriteName = EconomySprites.AwardBg(0);
        bg.PointerTarget = false;
        item.bg = RaritySprites(root);
        item.dayLabel = HomeUi.Label(root.Transform, "DayLabel", "第一天", 38, Color.White, Top, new Vector2(0, -36), new Vector2(200, 50));
        // At three times 50 the icon is 150 wide and still fits inside the 210 wide cell.
        item.awardImage = Icon(root.Transform, "AwardImage", null, Centre, new Vector2(0, -6), SignIconSize);
        item.awardAmountLabel = HomeUi.Label(root.Transform, "AwardAmount", "0", 36, Color.White, Bottom, new Vector2(0, 36), new Vector2(200, 50));
        item.todayFrame = Frame(root.Transform, "TodayFrame", HomeUi.Gold);
        item.alreadyReceived = Mark(root.Transform, "AlreadyReceived", "已领取");
        return root;
    }

    // ---- daily tasks ----

    static SceneObject BuildAchievementView()
    {
        var root = Dialog(AchievementView.Key, new Vector2(1000, 1600), "每日任务");
        var view = root.AddComponent<AchievementView>();
        CloseButton<AchievementView>(root);

        var active = HomeUi.Panel(root.Transform, "Active", HomeUi.Band, Top, new Vector2(0, -260), new Vector2(920, 200));
        HomeUi.Label(active.Transform, "ActiveCaption", "活跃度", 42, HomeUi.Gold, new Vector2(0, 0.5f), new Vector2(100, 40), new Vector2(180, 60));
        // A scrollbar serves as the activity bar: the length of its handle, Size, is the filled
        // share, so Size 0 is an empty bar. Turning Interactable off keeps the player from
        // dragging it.
        var bar = UiFactory.CreateScrollbar(active.Transform, "ActiveBar", false, new Vector2(440, 36));
        ((RectTransform)bar.Transform).Place(Centre, Centre, new Vector2(-40, 40), new Vector2(440, 36));
        bar.Interactable = false;
        bar.Size = 0f;
        view.pro = bar;
        view.proText = HomeUi.Label(active.Transform, "ActiveText", "0/0", 34, HomeUi.Ink, Centre, new Vector2(-40, -20), new Vector2(300, 50));
        var prize = Icon(active.Transform, "AwardPrototype", "icon/award/1", new Vector2(0, 0.5f), new Vector2(80, -50), 64);
        view.awardPrototype = prize.Object;
        view.activeAwardText = HomeUi.Label(active.Transform, "ActiveAward", "0", 34, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(170, -50), new Vector2(120, 50), TextAnchor.MiddleLeft);
        var main = HomeUi.Button(active.Transform, "ActiveButton", "进行中", HomeUi.Blue, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(200, 90), 40);
        main.OnClick.Bind(view, v => v.ActiveGetClick());
        view.buttonImage = main.GetComponent<Image>();
        view.buttonText = main.Transform.Find("Text")?.Object.GetComponent<Text>();
        // One background for each button state: proceed, get and finish. BuildAchievementRow uses
        // the same three indices, so change both places together to keep the buttons alike.
        view.buttonProceedSprite = EconomySprites.AwardBg(0);
        view.buttonGetSprite = EconomySprites.AwardBg(1);
        view.buttonFinishSprite = EconomySprites.AwardBg(2);

        var rows = HomeUi.Rect(root.Transform, "CommonTasksRoot", Top, new Vector2(0, -1000), new Vector2(920, 1040));
        var layout = rows.Object.AddComponent<VerticalLayout>();
        // Five rows of 190 with four gaps of 16 take 1014 of the 1040 height; a sixth would run
        // past the area.
        layout.Spacing = 16;
        layout.ChildForceExpandHeight = false;
        // The layout positions the rows but leaves their height alone, so the 190 set in
        // BuildAchievementRow is what counts.
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        view.commonTasksRoot = rows.Object;
        view.commonTasksItem = new AssetRef(AchievementRowKey);
        return root;
    }

    static SceneObject BuildAchievementRow()
    {
        var root = new SceneObject(AchievementRowKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(920, 190);
        var row = root.AddComponent<AchievementViewItem>();
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        bg.PointerTarget = false;
        row.bgImage = bg;
        // The row keeps its rounded panel whatever its state: the state shows on the button.
        row.proceedSprite = row.getSprite = row.finishSprite = Sprites.PanelRounded;
        var left = new Vector2(0, 0.5f);
        // Description and bar share a left edge at 30, from 250 - 440 / 2 and 210 - 360 / 2. The
        // progress text starts at 390, just where the bar ends.
        row.describeText = HomeUi.Label(root.Transform, "Describe", "", 40, HomeUi.Ink, left, new Vector2(250, 40), new Vector2(440, 60), TextAnchor.MiddleLeft);
        row.pro = Bar(root.Transform, "Progress", left, new Vector2(210, -30), new Vector2(360, 32));
        row.proText = HomeUi.Label(root.Transform, "ProgressText", "0/0", 30, HomeUi.Dim, left, new Vector2(480, -30), new Vector2(180, 44), TextAnchor.MiddleLeft);
        var icon = Icon(root.Transform, "AwardImage", null, Centre, new Vector2(150, 16), 80);
        row.awardImage = icon;
        // The image and the object of the same icon go into two fields, so deactivating the
        // prototype also hides awardImage.
        row.awardPrototype = icon.Object;
        row.awardAmount = HomeUi.Label(root.Transform, "AwardAmount", "0", 32, HomeUi.Ink, Centre, new Vector2(150, -50), new Vector2(140, 44));
        var button = HomeUi.Button(root.Transform, "GetButton", "进行中", HomeUi.Blue, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(190, 90), 38);
        // The press goes to the row component and not to the dialog that holds the rows.
        button.OnClick.Bind(row, r => r.GetClick());
        row.buttonImage = button.GetComponent<Image>();
        row.buttonText = button.Transform.Find("Text")?.Object.GetComponent<Text>();
        row.buttonProceedSprite = EconomySprites.AwardBg(0);
        row.buttonGetSprite = EconomySprites.AwardBg(1);
        row.buttonFinishSprite = EconomySprites.AwardBg(2);
        return root;
    }

    // ---- video gifts ----

    static SceneObject BuildVideoGiftDialog()
    {
        var root = Dialog(VideoGiftDialog.Key, new Vector2(1000, 1120), "视频礼包");
        var view = root.AddComponent<VideoGiftDialog>();
        CloseButton<VideoGiftDialog>(root);
        HomeUi.Label(root.Transform, "Hint", "观看视频累计次数越多，礼包越丰厚", 36, HomeUi.Dim, Top, new Vector2(0, -170), new Vector2(900, 50));
        for (int i = 0; i < 3; i++)
        {
            var cell = BuildVideoCell(root.Transform, i, new Vector2(-290 + 290 * i, -420));
            // A fresh copy per pass: a for loop shares one i among its closures, so capturing i
            // itself would make all three buttons send 3 to GetReward.
            int idx = i;
            cell.GetComponent<Button>()!.OnClick.Bind(view, v => v.GetReward(idx));
            // Added in loop order, so an item's index in giftItems equals the number its button
            // passes to GetReward.
            view.giftItems.Add(cell.GetComponent<VideoGiftItem>()!);
        }
        view.progressBar = Bar(root.Transform, "ProgressBar", Top, new Vector2(0, -780), new Vector2(800, 40));
        var numbers = HomeUi.Rect(root.Transform, "NumberRoot", Top, new Vector2(0, -860), new Vector2(800, 90));
        for (int j = 0; j <= 5; j++)
        {
            // Six markers spread over the same 800 width as the progress bar above, 800 / 5 = 160
            // apart, so marker j sits at j fifths of the bar: marker 3 is at 480, or 60 percent.
            var marker = HomeUi.Rect(numbers, "Number" + j, new Vector2(0, 0.5f), new Vector2(160 * j, 0), new Vector2(80, 90));
            var item = marker.Object.AddComponent<VideoGiftNumberItem>();
            var arrow = Icon(marker, "Arrow", Sprites.Arrow, Top, new Vector2(0, 10), 36);
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            arrow.Color = VideoGiftNumberItem.Highlight;
            // A marker starts unlit: the number is grey and the arrow hidden, though already in
            // the highlight colour for when it is shown.
            arrow.Object.SetActive(false);
            item.arrowMark = arrow.Object;
            item.numberLabel = HomeUi.Label(marker, "Number", j.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, VideoGiftNumberItem.Grey, Bottom, new Vector2(0, 26), new Vector2(80, 50));
        }
        // The view receives the container and not the markers, which are its children in the order
        // 0 to 5.
        view.numberRoot = numbers.Object;
        HomeUi.Label(root.Transform, "Count", "今日观看视频次数", 34, HomeUi.Dim, Bottom, new Vector2(0, 90), new Vector2(800, 50));
        return root;
    }

    static SceneObject BuildVideoCell(Transform parent, int index, Vector2 at)
    {
        var bg = UiFactory.CreateImage(parent, "GiftItem" + index, EconomySprites.AwardBg(2), Color.White, new Vector2(260, 360));
        ((RectTransform)bg.Transform).Place(Top, Top, at, new Vector2(260, 360));
        var cell = bg.Object.AddComponent<VideoGiftItem>();
        cell.bg = RaritySprites(bg.Object);
        // bg stays a pointer target, unlike the award background and icon laid on it, so the whole
        // cell can be pressed. BuildVideoGiftDialog fetches this Button without a null check and
        // binds it.
        bg.Object.AddComponent<Button>().TargetGraphic = bg;
        var awardBg = UiFactory.CreateImage(bg.Transform, "AwardBg", EconomySprites.AwardBg(1), Color.White, new Vector2(180, 180));
        ((RectTransform)awardBg.Transform).Place(Top, Top, new Vector2(0, -120), new Vector2(180, 180));
        awardBg.PointerTarget = false;
        // A second rarity list, on its own object, so the award's background can change
        // independently of the cell's.
        cell.awardbg = RaritySprites(awardBg.Object);
        cell.icon = Icon(awardBg.Transform, "Icon", null, Centre, Vector2.Zero, 130);
        // Shares the icon's place, so it starts hidden to keep the two from overlapping.
        var question = HomeUi.Label(awardBg.Transform, "QuestionMark", "?", 80, Color.White, Centre, Vector2.Zero, new Vector2(120, 120));
        question.Object.SetActive(false);
        cell.questionMark = question.Object;
        cell.amount = HomeUi.Label(bg.Transform, "Amount", "0", 38, Color.White, Top, new Vector2(0, -250), new Vector2(240, 50));
        cell.desc = HomeUi.Label(bg.Transform, "Desc", "", 34, HomeUi.Ink, Bottom, new Vector2(0, 62), new Vector2(240, 50));
        cell.selected = Frame(bg.Transform, "Selected", HomeUi.Gold);
        cell.recieved = Mark(bg.Transform, "Recieved", "已领取");
        return bg.Object;
    }

    // ---- mystic chain ----

    static SceneObject BuildMysticGiftDialog()
    {
        var root = Dialog(MysticGiftDialog.Key, new Vector2(1000, 1180), "神秘礼物");
        var view = root.AddComponent<MysticGiftDialog>();
        CloseButton<MysticGiftDialog>(root);
        var preview = HomeUi.Panel(root.Transform, "Preview", HomeUi.Band, Top, new Vector2(0, -370), new Vector2(600, 400));
        var icon = Icon(preview.Transform, "RewardIcon", null, Centre, new Vector2(0, 30), 220);
        view.rewardIcon = icon.Object;
        var tank = HomeUi.Rect(preview.Transform, "TankRoot", Centre, new Vector2(0, -20), new Vector2(10, 10));
        // The rotation sits on the mount, so a tank parented here inherits the angle and needs
        // none of its own.
        tank.LocalEulerAngles = new Vector3(-25f, 210f, 0f);
        view.tankRoot = tank.Object;
        view.amount = HomeUi.Label(preview.Transform, "Amount", "", 42, Color.White, Bottom, new Vector2(0, 40), new Vector2(560, 60));
        // Tells the player that the day's gifts are all taken. It fills the middle of the preview,
        // as the icon and the tank do, and so starts hidden.
        var tips = HomeUi.Label(preview.Transform, "Tips", "今日礼物已全部领取，明日再来", 40, HomeUi.Ink, Centre, Vector2.Zero, new Vector2(560, 140));
        tips.Wrap = true;
        tips.Object.SetActive(false);
        view.tips = tips.Object;

        var cells = HomeUi.Rect(root.Transform, "ItemRoot", Top, new Vector2(0, -720), new Vector2(920, 220));
        var layout = cells.Object.AddComponent<HorizontalLayout>();
        // Four cells of 200 with three gaps of 20 take 860 of the 920 width; five would need 1080.
        // The cells keep their own width because the layout neither controls nor expands it.
        layout.Spacing = 20;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        view.itemRoot = cells;
        view.mysticGiftItem = new AssetRef(MysticCellKey);
        view.progressBar = Bar(root.Transform, "ProgressBar", Top, new Vector2(0, -870), new Vector2(840, 40));
        HomeUi.Button(root.Transform, "GetButton", "观看视频领取", HomeUi.Green, Bottom, new Vector2(0, 140), new Vector2(460, 130), 48)
            .OnClick.Bind(view, v => v.GetReward());
        return root;
    }

    static SceneObject BuildMysticCell()
    {
        var root = new SceneObject(MysticCellKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(200, 200);
        var cell = root.AddComponent<MysticGiftItem>();
        var bg = root.AddComponent<Image>();
        bg.SpriteName = EconomySprites.AwardBg(1);
        bg.PointerTarget = false;
        cell.bg = RaritySprites(root);
        cell.icon = Icon(root.Transform, "Icon", null, Centre, new Vector2(0, 14), 120);
        // On the icon's spot and hidden at first, as in BuildVideoCell.
        var question = HomeUi.Label(root.Transform, "QuestionMark", "?", 70, Color.White, Centre, new Vector2(0, 14), new Vector2(100, 100));
        question.Object.SetActive(false);
        cell.questionMark = question.Object;
        cell.amount = HomeUi.Label(root.Transform, "Amount", "0", 34, Color.White, Bottom, new Vector2(0, 26), new Vector2(190, 44));
        // Added last, so the frame draws over the picture and the amount.
        cell.selected = Frame(root.Transform, "Selected", HomeUi.Gold);
        return root;
    }

    // ---- beginner gifts ----

    static SceneObject BuildBeginnerGiftDialog()
    {
        var root = Dialog(BeginnerGiftDialog.Key, new Vector2(1000, 1100), "新手礼包");
        var view = root.AddComponent<BeginnerGiftDialog>();
        CloseButton<BeginnerGiftDialog>(root);
        var rows = HomeUi.Rect(root.Transform, "GiftRoot", Top, new Vector2(0, -600), new Vector2(920, 820));
        var layout = rows.Object.AddComponent<VerticalLayout>();
        // Three rows of 220 with two gaps of 20 take 700 of the 820 height; a fourth would bring
        // it to 940.
        layout.Spacing = 20;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        view.giftRoot = rows;
        // Rows come from this key, so their height is set in BuildBeginnerRow and the layout above
        // leaves it as it is.
        view.itemTemplate = new AssetRef(BeginnerRowKey);
        return root;
    }

    static SceneObject BuildBeginnerRow()
    {
        var root = new SceneObject(BeginnerRowKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(920, 220);
        var row = root.AddComponent<BeginnerGiftItem>();
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var left = new Vector2(0, 0.5f);
        row.icon = Icon(root.Transform, "Icon", null, left, new Vector2(120, 0), 170);
        row.rewardLabel = HomeUi.Label(root.Transform, "RewardLabel", "", 42, HomeUi.Ink, left, new Vector2(440, 0), new Vector2(420, 70), TextAnchor.MiddleLeft);
        var button = HomeUi.Button(root.Transform, "StateButton", "", HomeUi.Green, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(250, 100), 38);
        button.OnClick.Bind(row, r => r.OnClick());
        // The button is created with an empty caption and stays blank until text is written
        // through StateLabel, which is null if the Text child can't be found.
        row.StateLabel = button.Transform.Find("Text")?.Object.GetComponent<Text>();
        var mask = UiFactory.CreateImage(button.Transform, "Mask", Sprites.PanelRounded, HomeUi.Shade, Vector2.Zero);
        mask.Type = ImageType.Sliced;
        ((RectTransform)mask.Transform).Stretch();
        // The shade dims the button without blocking it: presses still arrive and run OnClick
        // while the mask is shown.
        mask.PointerTarget = false;
        mask.Object.SetActive(false);
        // Behind the caption, which stays readable through the shade.
        mask.Transform.SetSiblingIndex(0);
        row.mask = mask.Object;
        return root;
    }

    // ---- gift codes ----

    static SceneObject BuildCdKeyDialog()
    {
        var root = Dialog(CdKeyExchangeDialog.Key, new Vector2(920, 700), "兑换码");
        var view = root.AddComponent<CdKeyExchangeDialog>();
        CloseButton<CdKeyExchangeDialog>(root);
        var field = UiFactory.CreateInputField(root.Transform, "Input", "请输入兑换码", new Vector2(720, 120));
        ((RectTransform)field.Transform).Place(Centre, Centre, new Vector2(0, 30), new Vector2(720, 120));
        // The view holds the field itself. The button below calls Exchange without an argument, so
        // this reference is how the typed code reaches it.
        view.text = field;
        HomeUi.Button(root.Transform, "ExchangeButton", "兑换", HomeUi.Green, Bottom, new Vector2(0, 110), new Vector2(340, 120), 50)
            .OnClick.Bind(view, v => v.Exchange());
        return root;
    }

    // ---- unlock notice ----

    static SceneObject BuildUnlockNoticeDialog()
    {
        var root = Dialog(UnlockNoticeDialog.Key, new Vector2(920, 1160), "新功能开启");
        // No CloseButton call follows here; the button added at the bottom, bound to GoTo, is the
        // one this builder provides.
        var view = root.AddComponent<UnlockNoticeDialog>();
        var now = HomeUi.Panel(root.Transform, "UnlockRoot", HomeUi.Band, Top, new Vector2(0, -390), new Vector2(800, 400));
        view.iconBg = Icon(now.Transform, "IconBg", "icon/unlock_bg", Top, new Vector2(0, -160), 240);
        // Centred on iconBg and 40 smaller, which leaves a rim of 20 around it. It has to be
        // created second, since later siblings draw on top.
        view.unlockIcon = Icon(now.Transform, "UnlockIcon", null, Top, new Vector2(0, -160), 200);
        view.unlockLabel = HomeUi.Label(now.Transform, "UnlockLabel", "", 56, HomeUi.Gold, Bottom, new Vector2(0, 60), new Vector2(700, 80));

        var next = HomeUi.Panel(root.Transform, "NextRoot", HomeUi.Pill, Top, new Vector2(0, -750), new Vector2(800, 240));
        // The whole panel is handed over, so the view can hide the part about the next feature as
        // one piece, caption and labels included.
        view.nextRoot = next.Object;
        HomeUi.Label(next.Transform, "NextCaption", "下一个功能", 32, HomeUi.Dim, new Vector2(0, 1), new Vector2(110, -36), new Vector2(200, 44));
        view.newIconBg = Icon(next.Transform, "NewIconBg", "icon/unlock_bg", new Vector2(0, 0.5f), new Vector2(130, -16), 140);
        // The same pairing as above at a smaller scale: 120 on 140 leaves a rim of 10.
        view.newIcon = Icon(next.Transform, "NewIcon", null, new Vector2(0, 0.5f), new Vector2(130, -16), 120);
        // The left edge is 440 - 220 = 220, which is 20 clear of the icon background ending at 130
        // + 70 = 200. The level line below shares that edge.
        view.newLabel = HomeUi.Label(next.Transform, "NewLabel", "", 44, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(440, 20), new Vector2(440, 60), TextAnchor.MiddleLeft);
        view.unlockLevelLabel = HomeUi.Label(next.Transform, "UnlockLevelLabel", "", 38, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(440, -50), new Vector2(440, 60), TextAnchor.MiddleLeft);

        HomeUi.Button(root.Transform, "GoToButton", "知道了", HomeUi.Blue, Bottom, new Vector2(0, 110), new Vector2(340, 120), 50)
            .OnClick.Bind(view, v => v.GoTo());
        return root;
    }
}

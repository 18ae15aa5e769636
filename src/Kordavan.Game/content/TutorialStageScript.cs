/*
 * Turns an ordinary map into the tutorial stage and adds the tutorial's panel to the battle UI.
 * Register attaches DecorateMap to the map's key; DecorateMap sorts the map's spawners into three
 * groups and binds each group's clearance to what follows: guide arrows, a card pack, the ULT
 * panel and the log steps. Build is a separate entry that takes the stage rig and puts the panel,
 * switched off, under its canvas. The two halves meet only through object names, by which
 * SecondGroupCleared looks the panel up.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Content;

/// <summary>
/// The tutorial's additions to "TutorialStage": the stage script on the spawners of "map/0-1" (three
/// groups that follow each other, a start trigger, a card pack after the first group, the feedback
/// after each draw) and the ULT introduction panel that the second group's clearance opens.
/// </summary>
public static class TutorialStageScript
{
    public const string MapKey = "map/0-1";
    public const string StartTriggerName = "TutorialStartTrigger";
    public const string UltHolderName = "TutorialUltHolder";
    public const string UltPanelName = "TutorialUltPanel";
    public const string UltText = "终极技能：能量充满后可释放强力一击（通关4关后解锁）";
    public const string UltContinue = "点击继续";
    public const string UltClip = "UltShow";
    public const float UltClipLength = 1f;

    /// <summary>The plan's spawners of the map, by group: Melee ×3; Melee ×2 then Ranged ×2; Melee ×6.</summary>
    [StaticCache("fixed table, never changed")]
    static readonly int[][] Groups = { new[] { 0 }, new[] { 1, 2 }, new[] { 3 } };

    public static void Register() => MapRoots.Decorate(MapKey, DecorateMap);

    /// <summary>The tutorial battle: the stage rig and the ULT panel over its UI.</summary>
    public static void Build(StageRig rig)
    {
        // A rig without a UI canvas gets no panel. The second group's clearance then finds nothing
        // to show and only logs its step.
        if (rig.UiCanvas != null) BuildUltPanel(rig.UiCanvas.Transform);
    }

    static void DecorateMap(SceneObject root)
    {
        var holder = root.Transform.Find(MapRoots.SpawnersObject);
        // A map without the spawners' holder is left as it is, with no warning.
        if (holder == null) return;
        var spawners = new List<UnitSpawner>();
        // Only direct children that carry a spawner are counted, in child order. The numbers in
        // Groups refer to this order, so moving a spawner among its siblings on the map changes
        // the group it falls into.
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).Object.GetComponent<UnitSpawner>() is { } s) spawners.Add(s);
        // Groups reaches up to index 3, hence at least four. Any further spawners stay outside the
        // groups. The check comes before anything is added, so a map that fails it isn't left half
        // changed.
        if (spawners.Count < 4)
        {
            Log.Warning("tutorial stage: \"{0}\" has {1} spawners where its script wants 4; it runs without the script", MapKey, spawners.Count);
            return;
        }
        var level = holder.Object.AddComponent<TutorialLevel>();
        foreach (var members in Groups)
        {
            var group = new TutorialLevel.TutorialUnitSpawnerGroup();
            foreach (int m in members) group.spawners.Add(spawners[m]);
            level.spawnerGroups.Add(group);
        }
        // Each group's clearance shows the arrow towards the next group's area.
        var toSecond = GuideArrow(holder, "GuideArrow1", spawners[0], spawners[1]);
        // Starts from spawner 2, the last of the second group, and points to spawner 3. The first
        // arrow likewise runs from the only spawner of the first group to the first one of the
        // second.
        var toThird = GuideArrow(holder, "GuideArrow2", spawners[2], spawners[3]);
        // The arrows are built active and are given to the level in its list of things to hide at
        // the start. The bindings below switch them on when their turn comes.
        level.initHideObjectsList.Add(toSecond);
        level.initHideObjectsList.Add(toThird);
        // Clearing group one shows the first arrow, clearing group two swaps it for the second,
        // and clearing group three hides the second. The lambdas are static and receive their
        // target as an argument, so they capture nothing.
        level.spawnerGroups[0].onCleared.Bind(toSecond, static (o, g) => o.SetActive(true));
        level.spawnerGroups[1].onCleared.Bind(toSecond, static (o, g) => o.SetActive(false));
        level.spawnerGroups[1].onCleared.Bind(toThird, static (o, g) => o.SetActive(true));
        level.spawnerGroups[2].onCleared.Bind(toThird, static (o, g) => o.SetActive(false));
        level.spawnerGroups[0].onCleared.Bind(level, static (l, g) => FirstGroupCleared(l));
        level.spawnerGroups[1].onCleared.Bind(level, static (l, g) => SecondGroupCleared(l));
        level.spawnerGroups[2].onCleared.Bind(level, static (l, g) => LastGroupCleared(l));
        level.afterDrawCardFeedbacks = DrawFeedback(holder);

        // The first spawner waits for the player at the start; each of the others is woken by the one before.
        var trigger = new SceneObject(StartTriggerName, holder);
        // The box is 4 high and centred 1 above the start point, so it reaches from 1 below that
        // point to 3 above it and meets the player even where the ground isn't quite level.
        trigger.Transform.LocalPosition = MapRoots.StartPoint + new Vector3(0f, 1f, 0f);
        trigger.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 8f);
        trigger.AddComponent<TriggerPlayer_UnitSpawner>().spawnerList.Add(spawners[0]);
    }

    // A row of ground chevrons from one area towards the next.
    static SceneObject GuideArrow(Transform parent, string name, UnitSpawner from, UnitSpawner to)
    {
        var root = new SceneObject(name, parent);
        var a = from.Transform.LocalPosition;
        var b = to.Transform.LocalPosition;
        var dir = b - a;
        dir.Y = 0f;
        // Two spawners less than 0.01 apart on the ground give almost no direction, and
        // normalising a zero vector gives NaN, which would spoil the rotation. Such a row points
        // along +z instead.
        if (dir.LengthSquared() < 1e-4f) dir = Vector3.UnitZ;
        dir = Vector3.Normalize(dir);
        var mid = (a + b) * 0.5f;
        // Halfway between the two spawners and 0.05 up, so the chevrons don't lie in the same
        // plane as the ground.
        root.Transform.LocalPosition = new Vector3(mid.X, 0.05f, mid.Z);
        // Atan2 with x first gives the turn about the y axis that brings +z onto dir. For dir (1,
        // 0, 0) it is 90 degrees, for (0, 0, 1) it is 0.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        // Without the chevron template the root is still returned, only empty, so the callers can
        // hide, show and bind it as usual.
        if (Catalogue.LoadTemplate(MapTiles.ArrowKey) is { } chevron)
            for (int i = -1; i <= 1; i++)
                if (Objects.Instantiate(chevron, root.Transform) is { } c)
                {
                    // With i from -1 to 1 the chevrons sit at -2.2, 0 and 2.2 along the root's z
                    // axis, which already points to the next area.
                    c.Transform.LocalPosition = new Vector3(0f, 0f, i * 2.2f);
                    c.Transform.LocalRotation = Quaternion.Identity;
                    c.Transform.LocalScale = new Vector3(3f);
                }
        return root;
    }

    static void FirstGroupCleared(TutorialLevel level)
    {
        level.TutorialLogStep_1();
        // Every new player meets one card draw.
        var at = GameManager.GetMainPlayer() is { } p ? p.Transform.Position + new Vector3(0f, 0f, 3f) : level.Transform.Position;
        // The pack appears 3 along z from the main player, or at the level's own position if there
        // is no player. If the template can't be loaded, nothing is dropped and the stage goes on.
        if (Catalogue.LoadTemplate(PickupTemplates.CardPack) is { } pack) Objects.Instantiate(pack, at, Quaternion.Identity);
    }

    static void SecondGroupCleared(TutorialLevel level)
    {
        level.TutorialLogStep_2();
        // Goes through the holder because the panel itself is inactive until now. If either lookup
        // gives null, the panel is skipped and the battle continues.
        if (Objects.FindByName(UltHolderName)?.Transform.Find(UltPanelName) is { } panel) panel.Object.SetActive(true);
    }

    static void LastGroupCleared(TutorialLevel level)
    {
        level.TutorialLogStep_3();
        level.TutorialLogStep_6();
    }

    static FeedbackPlayer DrawFeedback(Transform parent)
    {
        // Parented to the spawners' holder, so it goes away together with the map. The flash step
        // and the sound step are played by whoever runs the level's afterDrawCardFeedbacks.
        var o = new SceneObject("AfterDrawCardFeedbacks", parent);
        var player = o.AddComponent<FeedbackPlayer>();
        player.Steps.Add(new ScreenFlashStep { Color = new Color(1f, 0.9f, 0.5f, 1f), Alpha = 0.35f, FlashDuration = 0.25f, BaseDuration = 0.25f });
        player.Steps.Add(new SoundStep { Clip = AudioClips.Get("Battle/LevelUp"), Label = "抽卡提示音" });
        return player;
    }

    public static void BuildUltPanel(Transform canvas)
    {
        // The holder stays active for good and only the panel below it is switched on and off, so
        // the panel can still be reached through the holder while it is hidden.
        var holder = UiFactory.CreateRect(canvas, UltHolderName, Vector2.Zero);
        holder.Stretch();
        var panel = UiFactory.CreateImage(holder, UltPanelName, Sprites.White, new Color(0f, 0f, 0f, 0.72f), Vector2.Zero);
        ((RectTransform)panel.Transform).Stretch();
        var view = panel.Object.AddComponent<TutorialUltAnimView>();
        view.waitingTime = 2f;
        // The whole dark panel is the button, so a tap anywhere on it counts. The shine and the
        // icon are taken out of pointer hits so that they don't get in the way.
        var tap = panel.Object.AddComponent<Button>();
        tap.TargetGraphic = panel;
        tap.OnClick.Bind(view, static v => v.OnClick());

        var centre = new Vector2(0.5f, 0.5f);
        var shine = UiFactory.CreateImage(panel.Transform, "Shine", Sprites.Radial, new Color(1f, 0.75f, 0.3f, 0.85f), new Vector2(620, 620));
        ((RectTransform)shine.Transform).Place(centre, centre, new Vector2(0, 180), new Vector2(620, 620));
        shine.PointerTarget = false;
        view.shine = shine.Object;
        var icon = HomeUi.Label(panel.Transform, "UltIcon", "大招", 120, HomeUi.Gold, centre, new Vector2(0, 180), new Vector2(400, 200));
        icon.PointerTarget = false;
        // 17 characters to a line, so the line breaks before the parenthesis.
        var text = HomeUi.Label(panel.Transform, "UltText", UltText, 50, Color.White, centre, new Vector2(0, -120), new Vector2(870, 160));
        // Seventeen characters of size 50 take 850 of the 870 width, and an eighteenth doesn't
        // fit. Changing the font size, the width or the wording moves the break.
        text.Wrap = true;
        text.LineSpacing = 1.25f;
        HomeUi.Label(panel.Transform, "Continue", UltContinue, 44, HomeUi.Dim, centre, new Vector2(0, -300), new Vector2(600, 80));

        var anim = panel.Object.AddComponent<ClipAnimation>();
        // The clip doesn't start when the panel appears; the view gets the animation below and has
        // to start it, by the name in UltClip.
        anim.PlayOnEnable = false;
        // The tracks find their object by the child name "Shine". Both axes use the same keys, so
        // the glow stays round: scale 1 at the start, 1.6 at 0.5 seconds and 0.2 at the end. The
        // middle key is a fixed time and doesn't follow UltClipLength.
        anim.Add(new AnimationClip(UltClip, UltClipLength)
            .Track("Shine", ClipProperty.ScaleX, new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.6f), new Keyframe(UltClipLength, 0.2f)))
            .Track("Shine", ClipProperty.ScaleY, new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.6f), new Keyframe(UltClipLength, 0.2f))));
        view.anim = anim;
        // Switched off last, so the panel stays out of sight until SecondGroupCleared switches it
        // on.
        panel.Object.SetActive(false);
    }
}

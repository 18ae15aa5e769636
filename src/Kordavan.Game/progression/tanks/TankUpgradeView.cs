/*
 * Shows what a tank gained from the step just taken, and lets the player make it the main tank.
 * The first frame stores the snapshot of the old level and evolution, writes old and new figures
 * side by side, and starts the skill's clip if there is one. After the popup, SetCurrentAnim and
 * PlayAnimations call each other in turn through the animation list, and the end of the list
 * switches off the block object. SkipAnim cuts into that chain and moves it on by one. SelectClick
 * deploys the tank and closes the view.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Engine.Video;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Progression;

/// <summary>
/// The after-evolution dialog: stars before and after, the stats before and after the step that
/// opened it, the skill that opened, its preview clip, and the make-main choice. Its data is a
/// <see cref="TankUpgradeViewData"/>.
/// </summary>
public class TankUpgradeView : DialogBase
{
    public const string Key = "TankUpgradeView";

    public Text? level;
    public Text? addLevel;
    public Text? attackLabel;
    public Text? bloodLabel;
    public Text? speedLabel;
    public Text? addAttackLabel;
    public Text? addBloodLabel;
    public Text? addSpeedLabel;
    public Text? nameLabel;
    public Text? descriptionLabel;
    public Image? passivityImage;
    public SceneObject? skillLayout;
    public List<ClipAnimation> animations = new();
    public SceneObject? block;
    public SceneObject? videoRoot;
    public VideoPlayer? videoPlayer;
    /// <summary>
    /// The animation now playing, or null once the list has run out; SkipAnim relies on that null
    /// to ignore late taps.
    /// </summary>
    [RuntimeState] ClipAnimation? _currentAnim;
    [RuntimeState] int _currentIdx;
    [RuntimeState] string _tankId = "";
    /// <summary>
    /// Holds plain numbers copied before the step; the new figures are read from the save instead.
    /// </summary>
    [RuntimeState] TankUpgradeViewData _before = new();
    /// <summary>
    /// The waiting PlayAnimations routine, kept so that SkipAnim can stop it.
    /// </summary>
    [RuntimeState] RoutineHandle? _playing;
    [RuntimeState] bool _selected;

    public string TankId => _tankId;
    /// <summary>
    /// Also true when no block object is assigned, as nothing is then in the way.
    /// </summary>
    public bool BlockLifted => !block.Exists() || !block.ActiveSelf;

    protected override void OnFirstFrame()
    {
        var data = GetData<TankUpgradeViewData>() ?? new TankUpgradeViewData();
        // Must be stored before OnShow, whose stat refresh reads it; SetVideo in turn needs the
        // tank id that OnShow sets.
        _before = data;
        OnShow(data.tankId);
        SetVideo();
    }

    public void OnShow(string tankName)
    {
        _tankId = tankName;
        // Both star labels come from the tier the tank stands on now: with 3 stars they read 2星
        // and 3星. ShownTier gives the last tier for an evolution level past the table.
        var tier = TankGrowthRules.ShownTier(TankManage.GetTankEvolutionLevel(tankName));
        int stars = tier?.stars ?? 0;
        if (level.Exists()) level.Value = TankGrowthRules.Num(stars - 1) + "星";
        if (addLevel.Exists()) addLevel.Value = TankGrowthRules.Num(stars) + "星";
        RefreshTankBaseData(tankName);
        var row = TankConfig.GetTankConfig(tankName);
        // The level logged is the one after the step, since the save was changed before this
        // dialog opened.
        VelkPlatform.SendLogEvent(nameof(LogEvent.TankUpgrade), new TankUpgradeLog(row?.shopName ?? tankName, TankManage.GetTankLevel(tankName)));
    }

    /// <summary>The stats before the opening step and now.</summary>
    public void RefreshTankBaseData(string tankId)
    {
        // Attack and blood depend on level and evolution, speed on level alone. Calls that pass
        // just the id give the present values for the add labels.
        int lv = _before.levelBefore, evo = _before.evolutionBefore;
        if (attackLabel.Exists()) attackLabel.Value = TankGrowthRules.Num(TankManage.GetTankAttack(tankId, lv, evo));
        if (bloodLabel.Exists()) bloodLabel.Value = TankGrowthRules.Num(TankManage.GetTankBlood(tankId, lv, evo));
        if (speedLabel.Exists()) speedLabel.Value = TankGrowthRules.Speed(TankManage.GetTankMoveSpeed(tankId, lv));
        if (addAttackLabel.Exists()) addAttackLabel.Value = TankGrowthRules.Num(TankManage.GetTankAttack(tankId));
        if (addBloodLabel.Exists()) addBloodLabel.Value = TankGrowthRules.Num(TankManage.GetTankBlood(tankId));
        if (addSpeedLabel.Exists()) addSpeedLabel.Value = TankGrowthRules.Speed(TankManage.GetTankMoveSpeed(tankId));
        if (passivityImage.Exists())
        {
            if (skillLayout.Exists()) skillLayout.SetActive(true);
            SetPassivitySkillView();
        }
    }

    public void SetPassivitySkillView()
    {
        var skill = SkillConfig.GetUnlockSkill(_tankId, TankManage.GetTankEvolutionLevel(_tankId));
        if (skill == null) return;
        // Stays null without an image, so the resizing below is skipped while the texts are still
        // written.
        var rect = passivityImage.Exists() ? (RectTransform)passivityImage.Transform : null;
        // A passive takes its icon and text from its perk and a 75 by 75 image; any other skill is
        // shown as the ultimate, with the tank row's icon at 105 by 105 and the skill's own
        // description.
        if (skill is PassivitySkillState passive)
        {
            if (nameLabel.Exists()) nameLabel.Value = passive.description;
            if (rect != null) rect.SizeDelta = new Vector2(75, 75);
            TankIcons.Show(passivityImage, passive.perk?.icon ?? AssetRef.Empty);
            if (descriptionLabel.Exists()) descriptionLabel.Value = passive.perk?.description ?? "";
        }
        else
        {
            if (nameLabel.Exists()) nameLabel.Value = "终极技能";
            if (rect != null) rect.SizeDelta = new Vector2(105, 105);
            TankIcons.Show(passivityImage, TankConfig.GetTankConfig(_tankId)?.ultAttackIcon ?? AssetRef.Empty);
            if (descriptionLabel.Exists()) descriptionLabel.Value = skill.description;
        }
    }

    public void SetVideo()
    {
        var clipKey = TankSkillDescribeConfig.GetVideoClip(_tankId);
        // A key that begins with the clip folder loses that folder and its slash before loading:
        // with a folder "F", "F/a" becomes "a", while "a" is passed as it is.
        var clip = clipKey.IsEmpty ? null : VideoClip.Load(clipKey.Key.StartsWith(VideoClip.Folder + "/", StringComparison.Ordinal) ? clipKey.Key[(VideoClip.Folder.Length + 1)..] : clipKey.Key);
        // Covers both a tank without a clip key and a clip that fails to load; the whole video
        // area is hidden rather than left blank.
        if (clip == null)
        {
            if (videoRoot.Exists()) videoRoot.SetActive(false);
            return;
        }
        if (videoRoot.Exists()) videoRoot.SetActive(true);
        if (videoPlayer.Exists())
        {
            videoPlayer.Clip = clip;
            videoPlayer.Play();
        }
    }

    public override void AfterPopup()
    {
        // SetCurrentAnim counts up before it reads the list, so starting at -1 makes index 0 the
        // first to play.
        _currentIdx = -1;
        SetCurrentAnim();
    }

    /// <summary>
    /// Moves the chain on by one. With two animations the index goes 0, 1, 2; at 2 there is none
    /// left, and the block is removed. An empty list comes to that on the first call, and an entry
    /// that no longer exists ends the chain as well.
    /// </summary>
    public void SetCurrentAnim()
    {
        _currentIdx++;
        _currentAnim = _currentIdx < animations.Count ? animations[_currentIdx] : null;
        if (_currentAnim.Exists()) _playing = StartRoutine(PlayAnimations());
        else StartRoutine(RemoveBlock(0f));
    }

    IEnumerator PlayAnimations()
    {
        var anim = _currentAnim!;
        // Prefers the default clip, then the first one listed. With neither, the length stays 0
        // and the chain goes on after an empty wait.
        string? clip = anim.DefaultClip ?? (anim.Clips.Count > 0 ? anim.Clips[0].Name : null);
        float length = 0f;
        if (clip != null && anim[clip] is { } state)
        {
            length = state.Length;
            anim.Play(clip);
        }
        yield return Wait.Seconds(length);
        // Cleared before SetCurrentAnim, which stores the next routine's handle here; clearing
        // afterwards would lose that handle and leave SkipAnim nothing to stop.
        _playing = null;
        SetCurrentAnim();
    }

    IEnumerator RemoveBlock(float delay)
    {
        yield return Wait.Seconds(delay);
        if (block.Exists()) block.SetActive(false);
    }

    /// <summary>A tap: the playing animation jumps to its end and the next one starts.</summary>
    public void SkipAnim()
    {
        if (!_currentAnim.Exists()) return;
        string? clip = _currentAnim.DefaultClip ?? (_currentAnim.Clips.Count > 0 ? _currentAnim.Clips[0].Name : null);
        // Samples at the clip's length but at no less than 1 second, so a 0.4 s clip is sampled at
        // 1 and a 2.5 s clip at 2.5; either way the pose is taken at or past the end.
        if (clip != null && _currentAnim[clip] is { } state) _currentAnim.Sample(clip, Math.Max(state.Length, 1f));
        // The old routine has to stop before the chain moves on; otherwise its wait would run out
        // later and advance the index a second time, cutting the next animation short.
        StopRoutine(_playing);
        _playing = null;
        SetCurrentAnim();
    }

    /// <summary>
    /// Takes over the label: it glides to the target in 0.3 s and is destroyed on arrival, so the
    /// caller must not use it afterwards.
    /// </summary>
    public void ShowFlyLabel(SceneObject label, Vector3 targetPos)
    {
        Tweens.MoveTo(label.Transform, targetPos, 0.3f).SetEase(Ease.InOutSine).OnComplete(() => Objects.Destroy(label));
    }

    /// <summary>Makes the tank main (once), then closes.</summary>
    public void SelectClick()
    {
        // Repeated calls deploy once, yet each still asks the view to close.
        if (!_selected)
        {
            _selected = true;
            TankSteps.Deploy(_tankId);
        }
        CloseView();
    }
}

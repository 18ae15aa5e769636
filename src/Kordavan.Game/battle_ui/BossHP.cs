using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The boss panel: the warning with the boss's icon when a boss spawner announces it, then the
/// segmented bar once the boss joins. The boss's death takes every other enemy with it, once.
/// </summary>
public class BossHP : Component
{
    public BossProgress? bossProgress;
    public int hpPerBar = 100;
    public FeedbackPlayer? hpDecreaseFeedback;
    public Image? bossIcon;
    public Image? preview;
    public ClipAnimation? anim;
    /// <summary>The clip of <see cref="anim"/> the warning plays.</summary>
    public string animClip = "Warning";
    public List<SceneObject> roots = new();

    [RuntimeState] UnitAI? _boss;
    // The boss whose death has already wiped the field: later hits on it do nothing more.
    [RuntimeState] UnitAI? _wipedFor;
    [RuntimeState] readonly List<Unit> _wipeBuffer = new();

    [RuntimeState] readonly CallBack<Unit> onApplyAttack;
    [RuntimeState] readonly Skar.AddBossHandler onAddBoss;
    [RuntimeState] readonly Skar.BossWarningHandler onWarning;

    public BossHP()
    {
        onApplyAttack = OnApplyAttack;
        onAddBoss = OnAddBoss;
        onWarning = ShowWaring;
    }

    public UnitAI? Boss => _boss;

    protected override void OnEnable()
    {
        HideSelf();
        EventManager.AddListener(GameEvent.UnitApplyAttack, onApplyAttack);
        Skar.onAddBoss += onAddBoss;
        Skar.onBossWaring += onWarning;
    }

    protected override void OnDisable()
    {
        // The bus may already be cleared when the scene is torn down.
        if (EventManager.HasListeners(GameEvent.UnitApplyAttack)) EventManager.RemoveListener(GameEvent.UnitApplyAttack, onApplyAttack);
        Skar.onAddBoss -= onAddBoss;
        Skar.onBossWaring -= onWarning;
    }

    public void HideSelf()
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Exists()) roots[i].SetActive(false);
    }

    public void ShowWaring(Sprite? icon)
    {
        SetPreview(icon);
        PlayAnimation();
    }

    public void SetPreview(Sprite? icon)
    {
        if (bossIcon.Exists())
        {
            bossIcon!.Object.SetActive(true);
            bossIcon.Sprite = icon;
        }
        if (preview.Exists()) preview!.Sprite = icon;
    }

    public void PlayAnimation()
    {
        if (!anim.Exists()) return;
        anim!.Object.SetActive(true);
        anim.Play(animClip);
    }

    public void OnAddBoss(Unit unit)
    {
        if (unit is UnitAI ai) SetBoss(ai);
    }

    public void SetBoss(UnitAI unit)
    {
        _boss = unit;
        hpPerBar = BossSegments.SegmentSize(unit.GetFullHitPoint(), hpPerBar);
        if (bossProgress.Exists())
        {
            bossProgress!.Object.SetActive(true);
            bossProgress.RefreshProgressBar(GetHpValue(unit.hitPoint), GetHpCount(unit.hitPoint));
        }
    }

    public float GetHpValue(float hitPoint) => BossSegments.HpValue(hitPoint, Math.Max(hpPerBar, 1));

    public int GetHpCount(float hitPoint) => BossSegments.HpCount(hitPoint, Math.Max(hpPerBar, 1));

    public void OnApplyAttack(Unit unit)
    {
        if (_boss == null || !ReferenceEquals(unit, _boss)) return;
        if (hpDecreaseFeedback.Exists()) hpDecreaseFeedback!.Play();
        float hp = _boss.hitPoint;
        if (bossProgress.Exists()) bossProgress!.RefreshProgressBar(GetHpValue(hp), GetHpCount(hp));
        if (hp <= 0f && !ReferenceEquals(_wipedFor, _boss))
        {
            _wipedFor = _boss;
            OnGameOver(true);
        }
    }

    /// <summary>With <paramref name="won"/> every other registered enemy that still exists is destroyed, with no killer and no ULT gain.</summary>
    public void OnGameOver(bool won)
    {
        if (!won) return;
        // A copy: each death takes its unit out of the registry.
        _wipeBuffer.Clear();
        _wipeBuffer.AddRange(UnitTracker.allUnitList);
        for (int i = 0; i < _wipeBuffer.Count; i++)
        {
            var u = _wipeBuffer[i];
            // The boss itself dies on its own hit's path right after, with its killer credited.
            if (ReferenceEquals(u, _boss)) continue;
            if (u.Exists() && !u.IsDestroyed()) u.Destroyed(null, false);
        }
        _wipeBuffer.Clear();
    }
}

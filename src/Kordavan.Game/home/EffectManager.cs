using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The reward flights: copies of an icon fly from where it was shown to the label that counts it,
/// under the screen-wide "GoldFlyCanvas", made on first use and kept across scene loads. Each copy
/// is made for its flight and destroyed on arrival.
/// </summary>
public sealed class EffectManager : Component
{
    public const string ResourcePath = "GoldFlyCanvas";
    public const float RingRadius = 150f;
    public const float OneFlyTime = 0.5f;

    static EffectManager? _instance;
    static SceneObject? _moneyFlyRoot;
    static float _oneAnimTime = 0.3f;

    /// <summary>The component on the kept object "EffectManager", made on first ask.</summary>
    public static EffectManager Instance
    {
        get
        {
            if (_instance.Exists()) return _instance!;
            var holder = new SceneObject(nameof(EffectManager));
            Objects.KeepAcrossScenes(holder);
            _instance = holder.AddComponent<EffectManager>();
            return _instance;
        }
    }

    /// <summary>The parent of the flying copies, or null when its template is missing.</summary>
    public static SceneObject? Root => _moneyFlyRoot.Exists() ? _moneyFlyRoot : null;

    public static void CreateInstanceIfNeed()
    {
        if (_moneyFlyRoot.Exists()) return;
        _moneyFlyRoot = null;
        var template = AssetManager.Load(ResourcePath);
        if (template == null) return;
        var root = Objects.Instantiate(template);
        if (root == null) return;
        Objects.KeepAcrossScenes(root);
        _moneyFlyRoot = root;
    }

    /// <summary>
    /// <paramref name="num"/> copies spread onto a ring around the start, then grow and stream to the
    /// target; runs on unscaled time, so it also plays while the game is paused.
    /// </summary>
    public static void ShowAwardEffectRound(Vector3 startPos, Vector3 targetPos, SceneObject? prototype, int siblingIndex, int num, Action? onFinish)
    {
        if (!HasRoot(onFinish)) return;
        var sequence = Tweens.Sequence();
        if (prototype != null)
        {
            for (int i = 0; i < num; i++)
            {
                var copy = Copy(prototype, siblingIndex, true);
                if (copy == null) continue;
                float angle = 360f / num * i * 3.14f / 180f;
                copy.Transform.Position = startPos;
                copy.Transform.LocalScale = new Vector3(0.7f);
                float d = Rng.Shared.Range(0.8f, 1.2f);
                var ring = new Vector3(startPos.X + MathF.Cos(angle) * RingRadius, startPos.Y + MathF.Sin(angle) * RingRadius, startPos.Z);
                sequence.Insert(0f, Tweens.MoveTo(copy.Transform, ring, _oneAnimTime));
                sequence.Insert(_oneAnimTime, Tweens.ScaleTo(copy.Transform, 1f, d));
                sequence.Insert(_oneAnimTime, Tweens.MoveTo(copy.Transform, targetPos, d).SetEase(Ease.InOutSine).OnComplete(() => Objects.Destroy(copy)));
            }
        }
        if (onFinish != null) sequence.AppendCallback(onFinish);
        sequence.SetEase(Ease.OutSine).SetUnscaled();
    }

    /// <summary>One copy: a side step, then an eased flight of <paramref name="duration"/> seconds.</summary>
    public static void ShowSingleAwardEffectRound(Vector3 startPos, Vector3 targetPos, SceneObject? prototype, float duration, Action? onFinish) =>
        Single(startPos, targetPos, prototype, duration, onFinish, Ease.InOutSine);

    /// <summary>One copy: a side step, then a linear flight of <paramref name="duration"/> seconds.</summary>
    public static void ShowSingleAwardEffect(Vector3 startPos, Vector3 targetPos, SceneObject? prototype, float duration, Action? onFinish) =>
        Single(startPos, targetPos, prototype, duration, onFinish, Ease.Linear);

    static void Single(Vector3 startPos, Vector3 targetPos, SceneObject? prototype, float duration, Action? onFinish, Ease flight)
    {
        if (!HasRoot(onFinish)) return;
        var sequence = Tweens.Sequence();
        var copy = prototype == null ? null : Copy(prototype, -1, true);
        if (copy != null)
        {
            copy.Transform.Position = startPos;
            copy.Transform.LocalScale = new Vector3(0.7f);
            var side = new Vector3(startPos.X + RingRadius, startPos.Y, startPos.Z);
            sequence.Insert(0f, Tweens.MoveTo(copy.Transform, side, _oneAnimTime));
            sequence.Insert(_oneAnimTime, Tweens.ScaleTo(copy.Transform, 1f, duration));
            sequence.Insert(_oneAnimTime, Tweens.MoveTo(copy.Transform, targetPos, duration).SetEase(flight).OnComplete(() => Objects.Destroy(copy)));
        }
        if (onFinish != null) sequence.AppendCallback(onFinish);
        sequence.SetEase(Ease.OutSine).SetUnscaled();
    }

    /// <summary>One copy flies on the game's scaled time and, on arrival, <paramref name="reveal"/> shows.</summary>
    public static void ShowOneFly(Vector3 startPos, Vector3 targetPos, SceneObject? prototype, SceneObject? reveal)
    {
        if (!HasRoot(() => { if (reveal.Exists()) reveal!.SetActive(true); })) return;
        var copy = prototype == null ? null : Copy(prototype, -1, false);
        if (copy == null)
        {
            if (reveal.Exists()) reveal!.SetActive(true);
            return;
        }
        copy.Transform.Position = startPos;
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, Tweens.ScaleTo(copy.Transform, 1f, OneFlyTime));
        sequence.Insert(0f, Tweens.MoveTo(copy.Transform, targetPos, OneFlyTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (reveal.Exists()) reveal!.SetActive(true);
            Objects.Destroy(copy);
        }));
        sequence.SetEase(Ease.OutSine);
    }

    /// <summary>
    /// Copies of the built-in icon <paramref name="iconTemplateName"/> scatter a little around the
    /// start, then fly to the target. Needs the scene's "UICamera" and "Canvas"; without them nothing flies.
    /// </summary>
    public void ShowAwardEffect(Vector3 startPos, Vector3 targetPos, Transform? parent, string iconTemplateName, int siblingIndex, int num, Action? onFinish)
    {
        if (Objects.FindByName("UICamera")?.GetComponent<Camera>() == null || Objects.FindByName("Canvas")?.GetComponent<Canvas>() == null)
        {
            Log.Warning("reward flights: no \"UICamera\" or \"Canvas\" in the scene; the icons of \"{0}\" do not fly", iconTemplateName);
            return;
        }
        var template = AssetManager.Load(iconTemplateName);
        var sequence = Tweens.Sequence();
        for (int i = 0; i < num && template != null; i++)
        {
            var copy = Objects.Instantiate(template, parent, keepWorld: false);
            if (copy == null) continue;
            if (siblingIndex != -1) copy.Transform.SetSiblingIndex(siblingIndex);
            copy.Transform.Position = startPos;
            float d = Rng.Shared.Range(0.4f, 0.6f);
            var scatter = startPos + Rng.Shared.InsideUnitSphere();
            sequence.Insert(0f, Tweens.MoveTo(copy.Transform, scatter, d));
            sequence.Insert(d, Tweens.MoveTo(copy.Transform, targetPos, Rng.Shared.Range(0.8f, 1.2f)).SetEase(Ease.InOutSine).OnComplete(() => Objects.Destroy(copy)));
        }
        if (onFinish != null) sequence.AppendCallback(onFinish);
        sequence.SetEase(Ease.OutSine).SetUnscaled();
    }

    // Without the root the caller would wait for good for an icon that never lands: say so and land at once.
    static bool HasRoot(Action? landNow)
    {
        CreateInstanceIfNeed();
        if (_moneyFlyRoot.Exists()) return true;
        Log.Error("reward flights: no \"{0}\" template; nothing flies and the flight ends at once", ResourcePath);
        landNow?.Invoke();
        return false;
    }

    static SceneObject? Copy(SceneObject prototype, int siblingIndex, bool activate)
    {
        var copy = Objects.Instantiate(prototype);
        if (copy == null) return null;
        if (activate) copy.SetActive(true);
        copy.SetParent(_moneyFlyRoot!.Transform, keepWorld: false);
        if (siblingIndex != -1) copy.Transform.SetSiblingIndex(siblingIndex);
        return copy;
    }

    [StaticReset]
    static void Reset()
    {
        _instance = null;
        _moneyFlyRoot = null;
        _oneAnimTime = 0.3f;
    }
}

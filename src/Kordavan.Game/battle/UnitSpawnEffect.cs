using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Battle;

/// <summary>
/// Materialises (forward) or dissolves away (reverse) a model: its mesh renderers show the shared
/// dissolve materials for the effect and are driven through one property block each. The component
/// is enabled exactly while an effect plays; AI units skip their step while it is.
/// </summary>
public class UnitSpawnEffect : Component
{
    public const float EffectTime = 0.5f;
    /// <summary>The end step comes a little after the last renderer is done.</summary>
    public const float EndDelay = 0.55f;
    public const string KCutoffName = "_Cutoff";
    public const string KColorName = "_MaskColor";
    public const string KPositionName = "_Position";
    public const string KScaleName = "_Scale";

    [field: StaticCache("property ids are fixed for the process")]
    public static int CutoffPropertyToID { get; } = Material.PropertyId(KCutoffName);
    [field: StaticCache("property ids are fixed for the process")]
    public static int MaskColorPropertyToID { get; } = Material.PropertyId(KColorName);
    [field: StaticCache("property ids are fixed for the process")]
    public static int PositionPropertyToID { get; } = Material.PropertyId(KPositionName);
    [field: StaticCache("property ids are fixed for the process")]
    public static int ScalePropertyToID { get; } = Material.PropertyId(KScaleName);

    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    [SharedReference] public Material?[] respawnMaterials = Array.Empty<Material?>();
    public SceneObject? hideNode;
    public bool playSeparately;

    [RuntimeState] MaterialPropertyBlock[] _materialPropertyBlocks = Array.Empty<MaterialPropertyBlock>();
    [RuntimeState] Material?[][] _materials = Array.Empty<Material?[]>();
    [RuntimeState] bool[] _ownMaterials = Array.Empty<bool>();
    // The mask colour each renderer shows as itself, and the band it shows while dissolving.
    [RuntimeState] Color[] _ownMask = Array.Empty<Color>();
    [RuntimeState] Color[] _bandMask = Array.Empty<Color>();

    // The schedule of the effect that plays: every renderer's start, one shared run time.
    [RuntimeState] float[] _delays = Array.Empty<float>();
    [RuntimeState] float _aniTime;
    [RuntimeState] float _elapsed;
    [RuntimeState] int _startFrame;
    [RuntimeState] bool _reverse;
    [RuntimeState] Action? _callback;
    readonly List<MeshRenderer> _collect = new();

    protected override void OnCreate()
    {
        if (renderers.Length > 0) Prepare(renderers, null, null);
        else RefreshRenderers();
        Enabled = false;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            r.Materials = respawnMaterials;
            r.Enabled = false;
        }
    }

    /// <summary>Plays one effect; a restart cuts the effect before it off, and its callback never comes.</summary>
    public void StartEffect(Action? callback, bool reverse)
    {
        StopAllRoutines();
        _callback = null;
        Enabled = true;
        int n = renderers.Length;
        _aniTime = playSeparately && n > 0 ? EffectTime / n : EffectTime;
        if (hideNode.Exists()) hideNode!.SetActive(false);
        if (_delays.Length != n) _delays = new float[n];
        float delay = 0f;
        for (int k = 0; k < n; k++)
        {
            int i = reverse ? n - 1 - k : k;
            _delays[i] = delay;
            var r = renderers[i];
            if (r.Exists())
            {
                var block = _materialPropertyBlocks[i];
                r.GetPropertyBlock(block);
                block.SetColor(MaskColorPropertyToID, _bandMask[i]);
                r.SetPropertyBlock(block);
                Set(r, block, reverse ? 1f : 0.001f);
                r.Enabled = true;
            }
            if (playSeparately) delay = 0.8f * _aniTime + _aniTime * k;
        }
        _reverse = reverse;
        _elapsed = 0f;
        _startFrame = Time.FrameCount;
        _callback = callback;
    }

    /// <summary>
    /// Starts every component of the list that exists; only the first gets the callback. With none
    /// the callback comes before this returns.
    /// </summary>
    public static void StartEffect(List<UnitSpawnEffect>? list, Action? callback, bool reverse)
    {
        bool first = true;
        if (list != null)
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (!e.Exists()) continue;
                e.StartEffect(first ? callback : null, reverse);
                first = false;
            }
        if (first) callback?.Invoke();
    }

    /// <summary>Collects the active mesh renderers under this object again and prepares them.</summary>
    public void RefreshRenderers()
    {
        var oldRenderers = renderers;
        var oldMaterials = _materials;
        var oldOwn = _ownMaterials;
        _collect.Clear();
        Object.GetComponentsInChildren(_collect);
        Prepare(_collect.ToArray(), oldRenderers, (oldMaterials, oldOwn));
    }

    protected override void OnFrame()
    {
        // The start frame's time belongs to the caller: the schedule counts from the next frame.
        if (Time.FrameCount == _startFrame) return;
        _elapsed += Time.Delta;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            float local = _elapsed - _delays[i];
            if (local < 0f) continue;
            float t = _aniTime > 0f ? local / _aniTime : 1f;
            if (_reverse)
            {
                float c = t < 0f ? 0f : MathF.Min(t, 0.999f);
                Set(r, _materialPropertyBlocks[i], 1f - c);
            }
            else
            {
                float cutoff = t < 0.01f ? 0.01f : MathF.Min(t, 1f);
                Set(r, _materialPropertyBlocks[i], cutoff);
            }
        }
        if (_elapsed + 1e-4f >= EndDelay) EffectEnd();
    }

    void EffectEnd()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            if (_ownMaterials[i]) r.Materials = _materials[i];
            else r.SharedMaterials = _materials[i];
            r.Enabled = true;
            var block = _materialPropertyBlocks[i];
            r.GetPropertyBlock(block);
            block.SetColor(MaskColorPropertyToID, _ownMask[i]);
            r.SetPropertyBlock(block);
        }
        if (hideNode.Exists() && !_reverse) hideNode!.SetActive(true);
        var callback = _callback;
        _callback = null;
        Enabled = false;
        callback?.Invoke();
    }

    void Prepare(MeshRenderer[] list, MeshRenderer[]? oldRenderers, (Material?[][] mats, bool[] own)? old)
    {
        renderers = list;
        int n = list.Length;
        _materialPropertyBlocks = new MaterialPropertyBlock[n];
        _materials = new Material?[n][];
        _ownMaterials = new bool[n];
        _ownMask = new Color[n];
        _bandMask = new Color[n];
        for (int i = 0; i < n; i++)
        {
            // A renderer caught showing the dissolve materials keeps the own ones recorded before.
            int was = oldRenderers != null && old.HasValue && ShowsRespawnMaterials(list[i]) ? Array.IndexOf(oldRenderers, list[i]) : -1;
            if (was >= 0 && was < old!.Value.mats.Length)
            {
                _materials[i] = old.Value.mats[was];
                _ownMaterials[i] = old.Value.own[was];
            }
            else
            {
                _materials[i] = list[i].SharedMaterials;
                _ownMaterials[i] = list[i].HasOwnMaterials;
            }
            SetPropertyBlock(list[i], i);
        }
        if (_delays.Length != n) _delays = new float[n];
    }

    bool ShowsRespawnMaterials(MeshRenderer r) =>
        respawnMaterials.Length > 0 && r.MaterialCount > 0 && ReferenceEquals(r.DrawnMaterialAt(0), respawnMaterials[0]);

    void SetPropertyBlock(MeshRenderer r, int index)
    {
        var block = new MaterialPropertyBlock();
        _materialPropertyBlocks[index] = block;
        r.GetPropertyBlock(block);
        block.SetFloat(CutoffPropertyToID, 0.0001f);
        var own = _materials[index];
        var first = own.Length > 0 ? own[0] : null;
        // A look without a mask colour would band the edge in black: the dissolve look's own band stands in.
        var band = respawnMaterials.Length > 0 ? respawnMaterials[0] : null;
        var mask = first != null ? first.GetColor(MaskColorPropertyToID) : default;
        _ownMask[index] = mask;
        // A model without a mask colour of its own (clear) would band the edge in nothing: the shared band stands in while it plays.
        _bandMask[index] = mask.A <= 0f && band != null ? band.GetColor(MaskColorPropertyToID) : mask;
        block.SetColor(MaskColorPropertyToID, mask);
        r.SetPropertyBlock(block);
    }

    void Set(MeshRenderer r, MaterialPropertyBlock block, float cutoff)
    {
        var t = Transform;
        float s = t.LossyScale.X;
        if (s == 0f) s = 1f;
        var p = t.Position / s;
        r.GetPropertyBlock(block);
        block.SetFloat(CutoffPropertyToID, cutoff);
        block.SetVector(PositionPropertyToID, new Vector4(p.X, p.Y, p.Z, 0f));
        block.SetFloat(ScalePropertyToID, s);
        r.SetPropertyBlock(block);
    }
}

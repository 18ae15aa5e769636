/*
 * Keeps a countdown per effect template but at most one spawned visual. TriggeredEffect starts or
 * extends a countdown and shows a new effect at once, while OnFrame counts all of them down and
 * picks the visual again when one ends. ShowEffect swaps the pooled object and attaches it to the
 * unit.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Shows the visual of the unit's most recent timed status effect, one at a time.</summary>
public class UnitEffectController : Component
{
    [RuntimeState] SceneObject? _currentEffect;
    // Insertion order matters: when an effect ends the first remaining one is shown.
    [RuntimeState] readonly OrderedDictionary<SceneObject, float> _activeEffect = new(ReferenceEqualityComparer.Instance);
    [RuntimeState] readonly List<SceneObject> _keys = new();

    public SceneObject? CurrentEffect => _currentEffect;

    public float RemainingOf(SceneObject template) => _activeEffect.TryGetValue(template, out var left) ? left : 0f;

    protected override void OnFrame()
    {
        if (_activeEffect.Count == 0) return;
        // The keys are copied first because the loop below removes and rewrites dictionary
        // entries, which must not happen while enumerating it.
        _keys.Clear();
        foreach (var pair in _activeEffect) _keys.Add(pair.Key);
        bool anyEnded = false;
        float dt = Time.Delta;
        for (int i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            float left = _activeEffect[key] - dt;
            if (left <= 0f)
            {
                anyEnded = true;
                _activeEffect.Remove(key);
            }
            else _activeEffect[key] = left;
        }
        _keys.Clear();
        if (!anyEnded) return;
        // With A (5 s) triggered before B (2 s), B is shown; when B runs out, its visual is
        // released and A, now first, is spawned again.
        ObjectPoolManager.ReleaseObject(_currentEffect);
        _currentEffect = null;
        if (_activeEffect.Count > 0) ShowEffect(_activeEffect.GetAt(0).Key);
    }

    public void TriggeredEffect(SceneObject? template, float duration)
    {
        if (!template.Exists()) return;
        if (_activeEffect.TryGetValue(template, out var remaining))
        {
            // A repeat never shortens the effect: with 3 s left, a new 2 s keeps 3. Its place in
            // the order and the current visual stay as they are.
            _activeEffect[template] = MathF.Max(remaining, duration);
            return;
        }
        _activeEffect.Add(template, duration);
        ShowEffect(template);
    }

    void ShowEffect(SceneObject template)
    {
        if (_currentEffect != null) ObjectPoolManager.ReleaseObject(_currentEffect);
        _currentEffect = ObjectPoolManager.Spawn(template, Vector3.Zero, Quaternion.Identity, -1f);
        if (_currentEffect == null) return;
        _currentEffect.SetParent(Transform, keepWorld: true);
        _currentEffect.Transform.Position = Transform.Position;
    }
}

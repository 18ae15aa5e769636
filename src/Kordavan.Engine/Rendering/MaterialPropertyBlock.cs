/*
 * Collects override values under the same process-wide ids that Material uses, so a name set here
 * matches the material property of that name. Unlike a material it has no look behind it: reads
 * see only what was set on this block and otherwise answer zero.
 */
using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// Values that override a renderer's materials for that renderer only, without copying them. A
/// renderer keeps its own copy of the block it is given.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public MaterialProperties Values { get; } = new();

    public bool IsEmpty => Values.Count == 0;

    /// <summary>
    /// True only for values set on this block, whatever the material or its look declares.
    /// </summary>
    public bool HasProperty(string name) => Values.Has(Material.PropertyId(name));

    /// <summary>
    /// Also raises the Version of Values, so emptying the block counts as a change.
    /// </summary>
    public void Clear() => Values.Clear();

    public void SetFloat(string name, float value) => SetFloat(Material.PropertyId(name), value);
    public void SetFloat(int id, float value) => Values.Set(id, PropertyValue.Of(value));
    public void SetInt(string name, int value) => Values.Set(Material.PropertyId(name), PropertyValue.Of(value));
    public void SetColor(string name, Color value) => SetColor(Material.PropertyId(name), value);
    public void SetColor(int id, Color value) => Values.Set(id, PropertyValue.Of(value));
    public void SetVector(string name, Vector4 value) => SetVector(Material.PropertyId(name), value);
    public void SetVector(int id, Vector4 value) => Values.Set(id, PropertyValue.Of(value));
    public void SetFloatArray(string name, ReadOnlySpan<float> values) => Values.SetFloats(Material.PropertyId(name), values);

    /// <summary>
    /// A 0 can mean either unset or set to 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string name) => Values.TryGet(Material.PropertyId(name), out var v) ? v.Vector.X : 0f;
    /// <summary>
    /// Rounds halves to even, as Material.GetInt does.
    /// </summary>
    public int GetInt(string name) => Values.TryGet(Material.PropertyId(name), out var v) ? (int)MathF.Round(v.Vector.X) : 0;
    public Color GetColor(string name) => Values.TryGet(Material.PropertyId(name), out var v) ? Material.ToColor(v.Vector) : default;
    public Vector4 GetVector(string name) => Values.TryGet(Material.PropertyId(name), out var v) ? v.Vector : default;
}

namespace Kordavan.Engine;

/// <summary>
/// The address key of a template or asset, kept as a key so that nothing is loaded until asked for.
/// Content and save files write it as the key string; null or "" is the empty reference.
/// </summary>
public readonly struct AssetRef : IEquatable<AssetRef>
{
    readonly string? key;

    public AssetRef(string? key) => this.key = string.IsNullOrEmpty(key) ? null : key;

    public static readonly AssetRef Empty = default;

    public string Key => key ?? "";
    public bool IsEmpty => key == null;

    public bool Equals(AssetRef other) => string.Equals(key, other.key, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is AssetRef other && Equals(other);
    public override int GetHashCode() => key == null ? 0 : StringComparer.Ordinal.GetHashCode(key);
    public static bool operator ==(AssetRef a, AssetRef b) => a.Equals(b);
    public static bool operator !=(AssetRef a, AssetRef b) => !a.Equals(b);

    public override string ToString() => key ?? "(none)";
}

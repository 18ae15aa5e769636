using System.Text.Json.Serialization;

namespace Kordavan.Game.Data;

/// <summary>
/// Names a resource: its type id and, for fragments, whose ("Tank" or "Chip") and which owner
/// ("" for any). Two fragment types are equal when their sub-types are; the owner never counts.
/// </summary>
public struct AwardType : IEquatable<AwardType>
{
    public int type;
    public string subType;
    public string subTypeId;

    public AwardType()
    {
        type = 0;
        subType = "";
        subTypeId = "";
    }

    public AwardType(int id)
    {
        type = id;
        subType = "";
        subTypeId = "";
    }

    /// <summary>The type is the catalogue's fragment type; false without the award catalogue.</summary>
    [JsonIgnore]
    public readonly bool IsFragment => AwardDB.Load() is { } db && type == db.fragmentType;

    public readonly bool Equals(AwardType other)
    {
        if (type != other.type) return false;
        return !IsFragment || string.Equals(subType ?? "", other.subType ?? "", StringComparison.Ordinal);
    }

    public override readonly bool Equals(object? obj) => obj is AwardType other && Equals(other);

    public override readonly int GetHashCode() =>
        IsFragment ? HashCode.Combine(type, StringComparer.Ordinal.GetHashCode(subType ?? "")) : type;

    public override readonly string ToString() =>
        string.IsNullOrEmpty(subType) ? $"AwardType({type})" : $"AwardType({type}, {subType}, {subTypeId})";
}

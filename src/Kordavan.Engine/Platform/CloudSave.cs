namespace Kordavan.Engine.Platform;

/// <summary>One cloud save as a listing hands it out. <see cref="FileAddress"/> is only good for a download from the same service.</summary>
public sealed class CloudSave
{
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public string Summary { get; init; } = "";
    public DateTime ModifiedAt { get; init; }
    public double PlayedTime { get; init; }
    public int ProgressValue { get; init; }
    public string Cover { get; init; } = "";
    public string FileName { get; init; } = "";
    public string FileAddress { get; init; } = "";

    /// <summary>Why this copy cannot be used (its description unreadable or missing, a folder in its place); empty when it looks whole.</summary>
    public string Damage { get; init; } = "";

    public bool IsDamaged => Damage.Length > 0;

    public override string ToString() => Id;
}

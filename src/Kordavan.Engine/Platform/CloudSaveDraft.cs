namespace Kordavan.Engine.Platform;

/// <summary>A cloud save to be made from a local file.</summary>
public sealed class CloudSaveDraft
{
    public string Name { get; init; } = "";
    public string Summary { get; init; } = "";
    public DateTime ModifiedAt { get; init; }
    public string SourcePath { get; init; } = "";
}

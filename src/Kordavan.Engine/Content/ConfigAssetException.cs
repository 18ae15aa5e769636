namespace Kordavan.Engine;

/// <summary>
/// A configuration asset that cannot be used as written. Each error reads
/// "content/&lt;name&gt;.json: &lt;JSON path&gt;: &lt;what was expected&gt; (line N)".
/// </summary>
public sealed class ConfigAssetException : Exception
{
    public ConfigAssetException(string assetName, IReadOnlyList<string> errors)
        : base(string.Join("\n", errors))
    {
        AssetName = assetName;
        Errors = errors;
    }

    public ConfigAssetException(string assetName, string error) : this(assetName, new[] { error }) { }

    public string AssetName { get; }
    public IReadOnlyList<string> Errors { get; }

    internal static ConfigAssetException At(string assetName, string path, int line, string problem) =>
        new(assetName, Describe(assetName, path, line, problem));

    internal static string Describe(string assetName, string path, int line, string problem) =>
        Fmt.Format("{0}: {1}: {2} (line {3})", ConfigAssets.FileLabel(assetName), path, problem, line);
}

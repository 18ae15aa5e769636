using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>One boss of the boss challenge: its icon and the key of its template.</summary>
public sealed class BossConfigItem
{
    public AssetRef icon;
    /// <summary>Template key of the boss; registered by the units code.</summary>
    [TemplateKey]
    public string bossPrefab = "";
}

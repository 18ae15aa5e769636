using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>How a shot splits: its steps in order (a child of step i splits by step i + 1).</summary>
public class SplitSettings
{
    /// <summary>The template splits; in a flight's own settings, one more step is left.</summary>
    public bool enable;
    /// <summary>When set, every child of this template uses it, whatever the step says.</summary>
    public SceneObject? forceSplitPrefab;
    /// <summary>Split only on hits that count as unit hits.</summary>
    public bool onlyHitUnit = true;
    public List<SplitSettingItem> items = new();

    public SplitSettingItem? GetItem(int i) => i >= 0 && i < items.Count ? items[i] : null;
}

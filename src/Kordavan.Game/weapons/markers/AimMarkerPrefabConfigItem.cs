namespace Kordavan.Game.Weapons;

/// <summary>The templates of one marker kind: a default and tagged ones.</summary>
public class AimMarkerPrefabConfigItem<T> where T : AimMarkerBase
{
    public T? defaultAimMarkerPrefab;
    public List<AimMarkerTagPrefabItem<T>> aimMarkerPrefabWithTag = new();

    /// <summary>The first item with exactly this tag (even one without a template), else the default.</summary>
    public T? GetPrefab(string? tag)
    {
        if (!string.IsNullOrEmpty(tag))
        {
            for (int i = 0; i < aimMarkerPrefabWithTag.Count; i++)
            {
                var item = aimMarkerPrefabWithTag[i];
                if (item != null && string.Equals(item.tag, tag, StringComparison.Ordinal)) return item.aimMarkerPrefab;
            }
        }
        return defaultAimMarkerPrefab;
    }
}

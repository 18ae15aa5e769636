namespace Kordavan.Game.Weapons;

/// <summary>A marker template chosen by tag.</summary>
public class AimMarkerTagPrefabItem<T> where T : AimMarkerBase
{
    public string tag = "";
    public T? aimMarkerPrefab;
}

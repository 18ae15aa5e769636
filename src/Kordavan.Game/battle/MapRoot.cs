using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>The root of a stage map; the map table hands it out with the level's style set.</summary>
public class MapRoot : Component
{
    public MapStyleAsset? mapStyleAsset;

    /// <summary>How far the map is built, 0 to 1. The map build is still to come, so nothing is reported yet.</summary>
    public virtual float GetBuildProgress() => 0f;
}

using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>The root of a stage map; the map table hands it out with the level's style set.</summary>
public class MapRoot : Component
{
    public MapStyleAsset? mapStyleAsset;
}

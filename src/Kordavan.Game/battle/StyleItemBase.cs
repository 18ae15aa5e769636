using Kordavan.Engine;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>The settings of one kind of build layer that a style item copies into the generator's asset.</summary>
public abstract class StyleItemBase
{
    /// <summary>Copies the settings into the layer; null, changing nothing, when the layer is not of this kind.</summary>
    public abstract BuildLayer? SetupBuildLayer(BuildLayer? buildLayer, BlueprintLayer blueprintLayerData);

    // The layer names the battle uses (the physics layers of Skar); the others are unnamed.
    [StaticCache("a fixed table of layer names")]
    static readonly string[] layerNames =
    {
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "Player", "AIUnit", "ShootObject", "Collectible", "Trigger", "Terrain", "HighObstacle", "LowObstacle",
    };

    /// <summary>For the editor: the non-empty names among layers 0 to 30, each valued by its place in that list.</summary>
    public static List<(string Name, int Value)> GetAllLayers()
    {
        var result = new List<(string, int)>();
        for (int i = 0; i <= 30; i++)
        {
            string name = i < layerNames.Length ? layerNames[i] : "";
            if (name.Length > 0) result.Add((name, result.Count));
        }
        return result;
    }
}

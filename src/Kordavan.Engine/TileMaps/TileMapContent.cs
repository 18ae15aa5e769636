/*
 * Binds each kind name to the concrete class that stands for it, under BlueprintAction for the
 * steps that fill grids and under BuildLayer for the layers that place objects.
 */
namespace Kordavan.Engine.TileMaps;

/// <summary>The "kind" names of the blueprint actions and build layers in tile-map assets.</summary>
public static class TileMapContent
{
    public static void RegisterKinds()
    {
        // Assets refer to the string, not the class, so renaming a class is harmless here while
        // changing a name orphans assets that use it.
        ConfigAssets.RegisterKind<BlueprintAction, FillRectAction>("fill");
        ConfigAssets.RegisterKind<BlueprintAction, BorderAction>("border");
        ConfigAssets.RegisterKind<BlueprintAction, RoomsAction>("rooms");
        ConfigAssets.RegisterKind<BlueprintAction, LinearRoomsAction>("linearRooms");
        ConfigAssets.RegisterKind<BlueprintAction, ScatterAction>("scatter");
        ConfigAssets.RegisterKind<BlueprintAction, CombineAction>("combine");
        ConfigAssets.RegisterKind<BlueprintAction, KeepClearAction>("keepClear");
        ConfigAssets.RegisterKind<BuildLayer, TileBuildLayer4>("tiles4");
        ConfigAssets.RegisterKind<BuildLayer, TileBuildLayer6>("tiles6");
        ConfigAssets.RegisterKind<BuildLayer, ObjectBuildLayer>("objects");
    }
}

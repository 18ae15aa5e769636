namespace Kordavan.Game.Battle;

/// <summary>The look of a map: the tiles its layers are built from.</summary>
public class MapStyleAsset
{
}

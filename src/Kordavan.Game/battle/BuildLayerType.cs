namespace Kordavan.Game.Battle;

/// <summary>Which kind of build layer renders a style item's blueprint layer.</summary>
public enum BuildLayerType
{
    Tiles_4 = 0,
    Tiles_6 = 1,
    Object = 2,
}

namespace Kordavan.Game.Progression;

/// <summary>Two chest event names; nothing raises or hears them.</summary>
public static class ChestEvent
{
    public const string CHEST_OPENED = "CHEST_OPENED";
    public const string CHEST_OPEN_TIME_CHANGE = "CHEST_OPEN_TIME_CHANGE";
}

using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The battle's message line. Only the static entry is here so far.</summary>
public class UIMessage : Component
{
    /// <summary>Shows <paramref name="msg"/>; the all-zero colour means the template's. Nothing shows it yet.</summary>
    public static void Display(string msg, Color color)
    {
    }
}

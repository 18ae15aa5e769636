namespace Kordavan.Game.Battle;

/// <summary>The mode component of its battle scenes; its own rules are still to come.</summary>
public class RoguelikeMode : GameModeBase
{
}

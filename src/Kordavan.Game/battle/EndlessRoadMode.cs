namespace Kordavan.Game.Battle;

/// <summary>The endless road: the player's own level, and a won battle raises it.</summary>
public class EndlessRoadMode : GameModeBase
{
}

namespace Kordavan.Game.BattleUi;

/// <summary>The analytics data of a stage left from the pause panel.</summary>
public sealed record ExitLevelData(bool isWin, int levelStage, int level);

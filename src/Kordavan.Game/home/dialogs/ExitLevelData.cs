namespace Kordavan.Game.Home;

/// <summary>The analytics properties of a battle's end, with the values from before any level rise.</summary>
public sealed record ExitLevelData(bool isWin, int levelStage, int level);

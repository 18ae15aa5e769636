namespace Kordavan.Game.Home;

/// <summary>The analytics properties of the free tutorial revive.</summary>
public sealed record TutorialReviveData(int level, int levelStage);

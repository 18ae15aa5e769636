namespace Kordavan.Game.Home;

/// <summary>The analytics properties of a shown tutorial mask: the saved step after set-up and the step's screen.</summary>
public sealed record TutorialLogData(int tutorialStep, string scene);

namespace Kordavan.Game.Home;

/// <summary>The analytics properties of a press on a tutorial mask: the highlighted object's name.</summary>
public sealed record TutorialClickData(string ButtonName);

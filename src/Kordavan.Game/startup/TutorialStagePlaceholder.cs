using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Startup;

/// <summary>Stands in for the tutorial battle until it exists: its loading is over at once.</summary>
public class TutorialStagePlaceholder : Component
{
    protected override void OnFirstFrame() => EventManager.Broadcast(GameUIEvent.MatchingEnd);
}

using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The tutorial's mask over the control a step points at.</summary>
public class TutorialMaskView : Component
{
}

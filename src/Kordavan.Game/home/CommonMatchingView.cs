using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The loading dialog of the stage, replay, survival and gold battles; the base does it all.</summary>
public class CommonMatchingView : MatchingDialogBase
{
}

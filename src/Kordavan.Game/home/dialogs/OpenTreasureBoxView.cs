using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>A dialog with nothing of its own.</summary>
public class OpenTreasureBoxView : DialogBase
{
}

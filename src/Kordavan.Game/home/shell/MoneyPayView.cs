using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>A payment dialog kept for its template; it has no behaviour of its own.</summary>
public class MoneyPayView : DialogBase
{
}

using Kordavan.Engine;

namespace Kordavan.Game.Growth;

// The pickups' registry, before the pickups land; their own version replaces it.
public partial class Collectible
{
    [StaticCache("scratch buffer refilled before every read")]
    static readonly List<Collectible> _all = new();

    /// <summary>The collectibles on the map now; the list is reused by the next call.</summary>
    public static IReadOnlyList<Collectible> AllCollectibles()
    {
        Objects.FindAll(_all);
        return _all;
    }
}

/*
 * Keeps the registered clip players and steps them in list order, logging one that throws so the
 * rest still run.
 */
namespace Kordavan.Engine.Animation;

/// <summary>The clip players that run at step 7, after the tweens.</summary>
internal static class Animations
{
    internal interface IPlayer
    {
        void Step();
    }

    static readonly List<IPlayer> players = new();

    public static void Add(IPlayer p) => players.Add(p);
    public static void Remove(IPlayer p) => players.Remove(p);

    public static void Update()
    {
        int n = players.Count;
        // The count is taken up front so that players added mid-pass normally wait; the second
        // test covers removals.
        for (int i = 0; i < n && i < players.Count; i++)
        {
            var p = players[i];
            try { p.Step(); }
            catch (Exception e) { Log.Exception(e, p); }
        }
    }

    [StaticReset]
    static void Reset() => players.Clear();
}

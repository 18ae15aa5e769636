namespace Kordavan.Game.Home;

/// <summary>When a lock overlay shows a feature as locked.</summary>
public static class LockTable
{
    public static bool IsLocked(int unlockLevel, int level, bool reverse, bool acceptEqual) => (reverse, acceptEqual) switch
    {
        (false, true) => level < unlockLevel,
        (false, false) => level <= unlockLevel,
        (true, true) => level > unlockLevel,
        (true, false) => level >= unlockLevel,
    };
}

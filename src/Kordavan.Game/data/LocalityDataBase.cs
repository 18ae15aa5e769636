namespace Kordavan.Game.Data;

/// <summary>
/// Base of every save record stored whole under its simple type name ("SettingLocalityData" even
/// when nested in a dialog class). A record never saved reads as a freshly constructed one.
/// </summary>
public abstract class LocalityDataBase<T> where T : LocalityDataBase<T>, new()
{
    static readonly string key = typeof(T).Name;

    /// <summary>A new copy on every call; changing it changes nothing until it is saved.</summary>
    public static T GetLocalityData() => SaveFile.Load(key, new T());

    /// <summary>Saves the record and writes the save file out at once.</summary>
    public static void SetLocalityData(T localityData) => SaveFile.SaveAndStore(key, localityData);

    /// <summary>
    /// True when a new day has begun since <paramref name="time"/>: then <paramref name="outTime"/>
    /// is the stamp of <paramref name="now"/>, else it keeps <paramref name="time"/>.
    /// </summary>
    public static bool IsNeedResetDailyData(DateTime now, long time, out long outTime)
    {
        long midnight = TimeManager.DateTimeToStamp(now.Date);
        if (time >= midnight)
        {
            outTime = time;
            return false;
        }
        outTime = TimeManager.DateTimeToStamp(now);
        return true;
    }
}

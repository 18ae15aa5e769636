using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The sign-in sheet ("SignConfig"): one row per day across the weeks that have rows of their own.</summary>
public sealed class SignConfig : DataBaseSingleton<SignConfig>, IValidatedAsset
{
    /// <summary>The last week with rows of its own; every later week reuses its rows.</summary>
    public int loopStartWeek;
    public List<SignConfigItem> items = new();

    /// <summary>One day's reward; <see cref="day"/> counts from 1 across the weeks.</summary>
    public sealed class SignConfigItem
    {
        public int day;
        public AwardData awardData = new();
    }

    /// <summary>The row of 0-based <paramref name="dayNumber"/> of <paramref name="week"/>, or null.</summary>
    public static SignConfigItem? GetDayData(int week, int dayNumber)
    {
        var config = Load();
        if (config == null) return null;
        int day = Math.Min(week, config.loopStartWeek) * 7 + dayNumber + 1;
        foreach (var item in config.items)
            if (item.day == day) return item;
        return null;
    }

    public void Validate(List<string> errors)
    {
        if (loopStartWeek < 0) errors.Add(Fmt.Format("loopStartWeek: {0} is below zero", loopStartWeek));
        int days = 7 * (Math.Max(0, loopStartWeek) + 1);
        for (int day = 1; day <= days; day++)
        {
            bool found = false;
            foreach (var item in items) found |= item.day == day;
            if (!found) errors.Add(Fmt.Format("items: no row for day {0} (days 1 to {1} are asked for)", day, days));
        }
    }
}

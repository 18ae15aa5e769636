using System.Globalization;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>
/// What the VIP dialog shows for a browsed level, from the table and the record. The step count
/// N is the shortest threshold list, as the level rule counts it; with N = 0 only level 1 exists,
/// the bars are hidden and nothing can be browsed.
/// </summary>
public sealed class VipViewState
{
    public int steps;
    public int preview;
    public int unlocked;
    public string currentText = "";
    public string bigText = "";
    public string awardLabel = "";
    /// <summary>The levels −2, −1, +1, +2 around the browsed one.</summary>
    public readonly int[] neighbours = new int[4];
    public readonly bool[] neighbourShown = new bool[4];
    public readonly bool[] neighbourLocked = new bool[4];
    public bool currentLocked;
    public bool barsShown;
    /// <summary>Login days, tasks, videos: fill 0..1 and "x/y".</summary>
    public readonly float[] fills = new float[3];
    public readonly string[] barTexts = new string[3];
    public readonly List<(string description, int bonus)> rows = new();

    public static int Steps(VipConfig config) => Math.Min(config.loginDays.Count, Math.Min(config.taskActives.Count, config.videoCounts.Count));

    /// <summary>The leading steps whose three thresholds the record meets.</summary>
    public static int StepsMet(VipConfig config, VipUpgradeData data)
    {
        int n = Steps(config), i = 0;
        while (i < n && data.loginDay >= config.loginDays[i] && data.taskActive >= config.taskActives[i] && data.videoCount >= config.videoCounts[i]) i++;
        return i;
    }

    /// <summary>The browsed level after a step of <paramref name="delta"/>; unchanged when it would leave 1 … N + 1.</summary>
    public static int Browse(int preview, int delta, int steps)
    {
        int next = preview + delta;
        return next < 1 || next > steps + 1 ? preview : next;
    }

    public static VipViewState Compute(VipConfig config, VipUpgradeData data, int preview, int unlocked)
    {
        var s = new VipViewState { steps = Steps(config) };
        int n = s.steps;
        int p = Math.Clamp(preview, 1, n + 1);
        s.preview = p;
        s.unlocked = unlocked;
        s.currentText = Num(p);
        s.currentLocked = unlocked < p;
        bool top = p >= n + 1;
        s.bigText = "V" + Num(top ? p : p + 1);
        s.awardLabel = "V" + Num(p) + "奖励";
        int[] offsets = { -2, -1, 1, 2 };
        for (int k = 0; k < 4; k++)
        {
            int v = p + offsets[k];
            s.neighbours[k] = v;
            s.neighbourShown[k] = v >= 1 && v <= n + 1;
            s.neighbourLocked[k] = unlocked < v;
        }
        s.barsShown = n > 0;
        if (n > 0)
        {
            int i = top ? n - 1 : p - 1;
            Bar(s, 0, data.loginDay, config.loginDays[i]);
            Bar(s, 1, data.taskActive, config.taskActives[i]);
            Bar(s, 2, data.videoCount, config.videoCounts[i]);
        }
        else
        {
            for (int k = 0; k < 3; k++) s.barTexts[k] = "";
        }
        foreach (var item in config.itemList)
            s.rows.Add((item.description, item.GetBonus(p)));
        return s;
    }

    // A requirement of 0 (or less) is met by anyone: a full bar.
    static void Bar(VipViewState s, int k, int have, int need)
    {
        s.fills[k] = need <= 0 ? 1f : Math.Clamp((float)have / need, 0f, 1f);
        s.barTexts[k] = Num(have) + "/" + Num(need);
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

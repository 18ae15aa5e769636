using System.Globalization;

namespace Kordavan.Game.Framework;

public static class Widget
{
    /// <summary>
    /// Splits <paramref name="sum"/> into at most <paramref name="gradeCount"/> parts, built from the
    /// last grade forward: part i takes i + 1 while enough stays for the parts after it; the first
    /// part takes the rest (and can be smaller than the next).
    /// </summary>
    public static List<int> GetDecreaseNumberListBySum(int sum, int gradeCount)
    {
        var list = new List<int>();
        for (int i = 0; i < gradeCount; i++)
        {
            int remainingParts = gradeCount - 1 - i;
            if (remainingParts == 0)
            {
                list.Insert(0, sum);
                break;
            }
            int take = sum - Math.Max(sum - (i + 1), remainingParts);
            if (take <= 0) continue;
            list.Insert(0, take);
            sum -= take;
        }
        return list;
    }

    /// <summary>Plain up to 999, else K, M or B with two decimals in the invariant culture.</summary>
    public static string FormatCurrency(long amount)
    {
        if (amount <= 999) return amount.ToString(CultureInfo.InvariantCulture);
        float x = amount / 1000f;
        if (x < 1000f) return x.ToString("N", CultureInfo.InvariantCulture) + "K";
        x /= 1000f;
        if (x < 1000f) return x.ToString("N", CultureInfo.InvariantCulture) + "M";
        return (x / 1000f).ToString("N", CultureInfo.InvariantCulture) + "B";
    }
}

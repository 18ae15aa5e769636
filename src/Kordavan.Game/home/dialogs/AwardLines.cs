using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>
/// The reward popup's line rules. The popup works on copies: the opener's list and the tables it
/// came from stay as they were.
/// </summary>
public static class AwardLines
{
    /// <summary>Copies of the lines whose amount is not 0, in order; an absent list gives none.</summary>
    public static List<AwardData> GetAwards(List<AwardData>? source)
    {
        var result = new List<AwardData>(source?.Count ?? 0);
        if (source == null) return result;
        foreach (var line in source)
        {
            if (line == null || line.amount == 0) continue;
            result.Add(new AwardData(line.type, line.amount));
        }
        return result;
    }

    /// <summary>
    /// Merges fragment lines of one owner into the first of them, in place. The key is the kind and
    /// the owner together, so a tank and a chip with one id stay apart.
    /// </summary>
    public static void AnalysisAwardData(List<AwardData> lines)
    {
        var firstOf = new Dictionary<(string, string), int>();
        int i = 0;
        while (i < lines.Count)
        {
            var line = lines[i];
            if (!line.type.IsFragment)
            {
                i++;
                continue;
            }
            var key = (line.type.subType ?? "", line.type.subTypeId ?? "");
            if (firstOf.TryGetValue(key, out int first))
            {
                lines[first].amount += line.amount;
                lines.RemoveAt(i);
                continue;
            }
            firstOf[key] = i;
            i++;
        }
    }

    /// <summary>Credits every line times <paramref name="multiple"/> (in 64 bits); element i says whether line i was credited.</summary>
    public static bool[] Credit(List<AwardData> lines, int multiple)
    {
        var credited = new bool[lines.Count];
        for (int i = 0; i < lines.Count; i++)
            credited[i] = ResourceLocalityData.Add(lines[i].type, (long)lines[i].amount * multiple);
        return credited;
    }

    public static bool IsTankFragment(AwardData line) => line.type.IsFragment && line.type.subType == "Tank";
}

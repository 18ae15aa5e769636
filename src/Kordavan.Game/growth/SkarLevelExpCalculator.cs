namespace Kordavan.Game.Growth;

/// <summary>Thresholds that grow by a steady step: 0, then running totals of the rounded steps.</summary>
public class SkarLevelExpCalculator : LevelExpCalculator
{
    public bool sumRecursively = true;
    public float incrementRate = 1.5f;
    public int startingValue = 10;

    /// <summary><paramref name="levelCap"/> entries (one when it is 1 or less); halves round to even.</summary>
    public override List<int> GenerateExp(int levelCap)
    {
        var list = new List<int> { 0 };
        int sum = 0;
        for (int i = 0; i <= levelCap - 2; i++)
        {
            int v = (int)MathF.Round(startingValue + incrementRate * i, MidpointRounding.ToEven);
            list.Add(sumRecursively ? v + sum : v);
            sum += v;
        }
        return list;
    }
}

/*
 * Feeds save files with negative counts to the game's readers and expects zero, with a single
 * warning per field however often it is read. Real file stores are used, so the test can also show
 * that reading leaves the file's text as it was and that a later save still succeeds.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public class NegativeCountTests
{
    public static TheoryData<string, string, Func<long>> Cases => new()
    {
        // field as the warning names it, save file, what the game reads
        { "level", "{\"level\": -3}", () => GamePlayerData.GetLevel() },
        { "money", "{\"money\": -5}", () => GamePlayerData.GetMoney() },
        { "stamina", "{\"stamina\": -1}", () => GamePlayerData.GetStamina() },
        { "ResourceLocalityData.records[1]", "{\"ResourceLocalityData\": {\"records\": {\"1\": -4}}}", () => ResourceLocalityData.Get(new AwardType(1)) },
        { "tank3.debrisAmount", "{\"tank3\": {\"debrisAmount\": -2, \"level\": 2}}", () => TankLocalityData.GetDebris("tank3") },
        { "chip1.debrisAmount", "{\"chip1\": {\"debrisAmount\": -9}}", () => ChipLocalityData.GetLocalityData("chip1").debrisAmount },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_negative_count_reads_as_zero_with_one_warning_and_the_next_save_works(string field, string save, Func<long> read)
    {
        using var host = DataFixture.Host(memoryStores: false);
        // The file must be in place before CacheFile, which loads it for the reads below.
        File.WriteAllText(Storage.Save.FullPath, save);
        SaveFile.CacheFile();

        Assert.Equal(0, read());
        Assert.Equal(0, read());

        // Two reads have happened by now, so a count of one proves the warning is not repeated.
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("\"" + field + "\" read as -")));
        Assert.Equal(save, File.ReadAllText(Storage.Save.FullPath));
        Assert.True(SaveFile.SaveAndStore("other", 1));
        Assert.Equal(0, read());
    }
}

/*
 * Gives a host a gift-code table whose single entry is keyed by the hash of a known code, so a
 * test can redeem that code beside the shipped JSON content.
 */
using Kordavan.Engine.Hosting;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

/// <summary>A gift-code table of the tests' own with a known code, beside the shipped content.</summary>
static class TestCodes
{
    public const string Code = "TESTCODE42";

    public static void Use(HeadlessHost host)
    {
        string json = "{ \"items\": [ { \"cdKey\": \"" + CdKeyExchangeConfigItem.Hash(Code) + "\", \"awards\": [ { \"type\": { \"type\": 1, \"subType\": \"\", \"subTypeId\": \"\" }, \"amount\": 7 } ] } ] }";
        // Cutting five characters removes ".json", and forward slashes make nested names alike on
        // every platform.
        var shipped = Directory.GetFiles(Kordavan.Engine.ConfigAssets.ContentRoot, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Kordavan.Engine.ConfigAssets.ContentRoot, f)[..^5].Replace('\\', '/'))
            .Where(n => n != CdKeyExchangeConfig.AssetName).ToArray();
        Data.DataFixture.UseContent(host, new[] { (CdKeyExchangeConfig.AssetName, json) }, shipped);
    }
}

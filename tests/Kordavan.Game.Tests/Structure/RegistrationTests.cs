/*
 * Checks that no content key is claimed twice under the same kind. Duplicates puts an observer on
 * ContentRegistrations, runs the given registrations and collects a message for each repeated
 * claim. One test feeds it the engine's and the game's registrations; the other repeats claims on
 * purpose, to prove that the observer hears them. The observer is static, so the class joins the
 * StaticState collection, whose tests do not run beside each other.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;

namespace Kordavan.Game.Tests.Structure;

[Collection(StaticState.Name)]
public class RegistrationTests
{
    sealed class Probe
    {
    }

    /// <summary>Runs the registrations and names every key that two of them claim.</summary>
    static List<string> Duplicates(Action register)
    {
        // The kind is part of the pair, so an asset and a catalogue template may share a key.
        var seen = new HashSet<(string, string)>();
        var twice = new List<string>();
        ContentRegistrations.Observer = (what, key) =>
        {
            if (!seen.Add((what, key))) twice.Add($"{what} \"{key}\" is registered twice");
        };
        try
        {
            register();
        }
        finally
        {
            // Cleared even when a registration throws; otherwise later registrations would still
            // report into this list.
            ContentRegistrations.Observer = null;
        }
        return twice;
    }

    [Fact]
    public void Every_key_and_asset_name_is_claimed_by_one_registration_only()
    {
        using var host = new HeadlessHost();
        var twice = Duplicates(() =>
        {
            EngineContentTypes.Register();
            GameContent.RegisterFolders();
        });
        Assert.True(twice.Count == 0, string.Join("\n", twice));
    }

    [Fact]
    public void A_second_claim_of_a_key_is_reported_even_where_the_engine_takes_it_quietly()
    {
        using var host = new HeadlessHost();
        var twice = Duplicates(() =>
        {
            ConfigAssets.RegisterType<Probe>("test/duplicateAsset");
            ConfigAssets.RegisterType<Probe>("test/duplicateAsset");
            Catalogue.RegisterTemplate("test/duplicateTemplate", () => new SceneObject("a"));
            Catalogue.RegisterTemplate("test/duplicateTemplate", () => new SceneObject("b"));
            // A save record's key is the full name of its type, so repeating the type argument
            // repeats the claim.
            SaveRecordTypes.Register<Probe>();
            SaveRecordTypes.Register<Probe>();
        });
        Assert.Equal(new[]
        {
            "asset \"test/duplicateAsset\" is registered twice",
            "catalogue \"test/duplicateTemplate\" is registered twice",
            $"save record \"{typeof(Probe).FullName}\" is registered twice",
        }, twice);
    }
}

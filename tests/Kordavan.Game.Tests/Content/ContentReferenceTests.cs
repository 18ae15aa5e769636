/*
 * Finds template keys in the loaded content by reflection and tests them against the catalogue.
 * TemplateKeysInContent loads the config assets and hands each to Walk, which records the marked
 * fields with their file and JSON path; Unresolved then turns the keys that lead nowhere into
 * error lines. Content must be registered before the walk, since both the asset types and the
 * catalogue keys are looked up there.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Content;

/// <summary>
/// Every template key written in the shipped content names a registered template, scene or asset,
/// or is on the pending list with the subsystem that will register it. The list only shrinks.
/// Asset references (AssetRef fields) are checked by the engine's content check.
/// </summary>
[Collection(StaticState.Name)]
public class ContentReferenceTests
{
    /// <summary>Keys the content names before their owners register them → the subsystem that will.</summary>
    static readonly Dictionary<string, string> Pending = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Every key in a [TemplateKey] field of every loadable content file: (file, JSON path, key).</summary>
    static List<(string File, string Path, string Key)> TemplateKeysInContent()
    {
        var found = new List<(string, string, string)>();
        foreach (var name in ConfigAssets.Names)
        {
            // A name without a registered type has nothing to deserialize into, so it is passed
            // over.
            if (ConfigAssets.RegisteredTypeFor(name) is not { } type) continue;
            object? asset;
            try
            {
                asset = ConfigAssets.Load(type, name);
            }
            catch (ConfigAssetException)
            {
                continue; // the content check reports it
            }
            // The set of visited objects starts empty for each file and compares by reference, so
            // two equal but separate rows are both walked.
            Walk(asset, "$", "content/" + name + ".json", found, new HashSet<object>(ReferenceEqualityComparer.Instance));
        }
        return found;
    }

    /// <summary>
    /// Descends through lists and the public fields of game types, building the JSON path on the
    /// way, and adds the marked keys to the shared list. Null, strings, primitives and enums end
    /// the descent.
    /// </summary>
    static void Walk(object? value, string path, string file, List<(string, string, string)> found, HashSet<object> seen)
    {
        if (value == null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum) return;
        // Stops endless recursion on cycles. An object reached twice is reported under its first
        // path only. Value types are left out, as each read boxes a new copy that could never
        // match.
        if (!value.GetType().IsValueType && !seen.Add(value)) return;
        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++) Walk(list[i], $"{path}[{i}]", file, found, seen);
            return;
        }
        // Comes after the list branch, because list classes live in another assembly but their
        // elements still have to be walked. Other foreign types are not opened.
        if (value.GetType().Assembly != typeof(GameContent).Assembly) return;
        // With DeclaredOnly, each level of the class chain yields just its own fields, so an
        // inherited field is visited once.
        for (var t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                // Uses the serialized name where one is set, so that the path matches what is
                // written in the file.
                string child = path + "." + (field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name);
                var fieldValue = field.GetValue(value);
                // A marked field holds one key or a list of keys; a null field adds nothing. List
                // entries get their index in the path, as in $.unitList[1].
                if (field.IsDefined(typeof(TemplateKeyAttribute)))
                {
                    if (fieldValue is string key) found.Add((file, child, key));
                    else if (fieldValue is IList<string> keys)
                        for (int i = 0; i < keys.Count; i++) found.Add((file, $"{child}[{i}]", keys[i]));
                    continue;
                }
                Walk(fieldValue, child, file, found, seen);
            }
        }
    }

    /// <summary>
    /// An empty key counts as resolved: the field names no template.
    /// </summary>
    static bool Resolves(string key) => string.IsNullOrEmpty(key) || Catalogue.IsValidKey(key);

    // Icon keys ("icon/…") are sprites, checked with the icons.
    static List<string> Unresolved(IEnumerable<(string File, string Path, string Key)> keys) =>
        keys.Where(k => !k.Key.StartsWith("icon/", StringComparison.Ordinal) && !Resolves(k.Key) && !Pending.ContainsKey(k.Key))
            .Select(k => $"{k.File}: {k.Path}: no template, scene or asset has the key \"{k.Key}\"")
            .ToList();

    [Fact]
    public void Every_template_key_in_the_shipped_content_resolves_or_is_pending()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        var keys = TemplateKeysInContent();
        // Guards against an empty pass: if the walk found no keys, the error list would be empty
        // as well.
        Assert.NotEmpty(keys);
        var errors = Unresolved(keys);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_pending_list_holds_only_keys_that_the_content_names_and_nothing_registers_yet()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        var named = TemplateKeysInContent().Select(k => k.Key).ToHashSet(StringComparer.Ordinal);
        // An entry is stale when its key now resolves or when no content names it any more; either
        // way it must be deleted.
        var stale = Pending.Keys.Where(k => Resolves(k) || !named.Contains(k)).Select(k => $"\"{k}\" ({Pending[k]}): remove it from the pending list").ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    [Fact]
    public void An_unknown_key_is_named_with_its_file_and_JSON_path()
    {
        using var host = DataFixture.Host();
        GameContent.Register();
        DataFixture.UseContent(host,
            ("UnitBossDB", """{ "unitList": ["boss_tank", "no_such_boss"] }"""),
            ("StageUnitAiDB", """{ "stageDataList": [ { "subStageList": [ { "normalAIItems": [ { "typeName": "Melee", "unitAIList": ["enemy_melee", "MatchingCheck", "typo"] } ] } ] } ] }"""));

        var errors = Unresolved(TemplateKeysInContent());

        // The valid neighbours boss_tank, enemy_melee and MatchingCheck must give no line. Sorting
        // makes the result independent of the order in which the files are loaded.
        Assert.Equal(new[]
        {
            "content/StageUnitAiDB.json: $.stageDataList[0].subStageList[0].normalAIItems[0].unitAIList[2]: no template, scene or asset has the key \"typo\"",
            "content/UnitBossDB.json: $.unitList[1]: no template, scene or asset has the key \"no_such_boss\"",
        }, errors.Order(StringComparer.Ordinal));
    }
}

/*
 * Checks how ConfigAssets turns JSON files into typed objects, and pins the wording of its errors
 * down to the field path and line number. A typical test makes a ContentFolder, which resets the
 * static state, writes files with With and indexes them with Ready, then calls Load or CheckAll.
 * Load throws a ConfigAssetException for a bad file and returns null for a name that is not
 * indexed, while CheckAll returns its findings as a list of strings. Type and kind registrations
 * are static and outlive the resets, so a pattern registered in one test stays in force for the
 * later ones.
 */
using System.Numerics;

namespace Kordavan.Engine.Tests.Content;

/// <summary>
/// ConfigAssets, Catalogue and LogCapture hold static state. xUnit does not run classes of one
/// collection in parallel with each other, so another class of this collection cannot reset that
/// state halfway through a test.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ConfigAssetsTests
{
    [Fact]
    public void Asset_reads_every_value_format_with_comments_and_trailing_commas()
    {
        // The sample mixes line and block comments with trailing commas at both nesting levels, so
        // strict JSON parsing would reject it. Dictionary keys are strings in JSON; "1" and "-2"
        // have to be converted to the int keys of names.
        using var content = new ContentFolder().With("GameConfig", """
            // designer notes are allowed
            {
              "title": "你好",
              "staminaSetting": { "regen": 3, },
              "tint": "#336699CC",
              "size": [1.5, 2],
              "spawn": [1, 2, -3],
              "difficulty": "Hard",
              "waves": [7],
              "names": { "1": "one", "-2": "minus two" },
              "prefab": "Bullets/Fast",
              "optionalScale": null, /* no scale */
            }
            """).Ready();

        var config = ConfigAssets.Load<FixtureGameConfig>("GameConfig")!;

        Assert.Equal("你好", config.title);
        Assert.Equal(100f, config.staminaSetting.maxStamina); // absent: keeps its default
        Assert.Equal(3, config.staminaSetting.regen);
        // Eight hex digits are read as red, green, blue, alpha, so CC ends up as the alpha byte.
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99, 0xCC), config.tint);
        Assert.Equal(new Vector2(1.5f, 2f), config.size);
        Assert.Equal(new Vector3(1f, 2f, -3f), config.spawn);
        Assert.Equal(Difficulty.Hard, config.difficulty);
        // The field starts as { 1, 2 }, so getting just 7 shows that a JSON array replaces the
        // default list instead of adding to it.
        Assert.Equal(new[] { 7 }, config.waves);
        Assert.Equal("minus two", config.names[-2]);
        // No Bullets/Fast file exists in this folder, yet Load succeeds: an AssetRef just stores
        // its key here, and a dangling key is reported by CheckAll.
        Assert.Equal("Bullets/Fast", config.prefab.Key);
        Assert.Null(config.optionalScale);
    }

    [Theory]
    [InlineData("{\n  \"title\": \"x\",\n  \"staminaSetting\": {\n    \"maxStamina\": \"lots\"\n  }\n}",
        "content/GameConfig.json: $.staminaSetting.maxStamina: expected a number (line 4)")]
    [InlineData("{\n  \"staminaSetting\": {\n    \"maxStamna\": 5\n  }\n}",
        "content/GameConfig.json: $.staminaSetting.maxStamna: unknown member \"maxStamna\" (StaminaSetting has: maxStamina, regen) (line 3)")]
    [InlineData("{\n  \"tint\": \"#12345\"\n}", "content/GameConfig.json: $.tint: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\" (line 2)")]
    [InlineData("{\"tint\": 255}", "content/GameConfig.json: $.tint: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\" (line 1)")]
    [InlineData("{\"spawn\": [1, 2]}", "content/GameConfig.json: $.spawn: expected a vector [x, y, z] (line 1)")]
    [InlineData("{\"size\": [1, \"2\"]}", "content/GameConfig.json: $.size: expected a vector [x, y] (line 1)")]
    [InlineData("{\"size\": {\"x\": 1, \"y\": 2}}", "content/GameConfig.json: $.size: expected a vector [x, y] (line 1)")]
    [InlineData("{\"difficulty\": 1}", "content/GameConfig.json: $.difficulty: expected one of Easy, Hard (line 1)")]
    [InlineData("{\"difficulty\": \"Nightmare\"}", "content/GameConfig.json: $.difficulty: expected one of Easy, Hard (line 1)")]
    [InlineData("{\"waves\": [1,\n 2.5]}", "content/GameConfig.json: $.waves[1]: expected an integer (line 2)")]
    [InlineData("{\"waves\": 3}", "content/GameConfig.json: $.waves: expected an array (line 1)")]
    [InlineData("{\"names\": {\"one\": \"a\"}}", "content/GameConfig.json: $.names.one: expected a key that is an integer (line 1)")]
    [InlineData("{\"names\": {\"1\": 5}}", "content/GameConfig.json: $.names['1']: expected a string (line 1)")]
    [InlineData("{\"staminaSetting\": {\"regen\": null}}", "content/GameConfig.json: $.staminaSetting.regen: expected an integer (line 1)")]
    [InlineData("{\"staminaSetting\": 5}", "content/GameConfig.json: $.staminaSetting: expected an object (line 1)")]
    [InlineData("{\"optionalScale\": \"big\"}", "content/GameConfig.json: $.optionalScale: expected a number or null (line 1)")]
    [InlineData("{\"prefab\": 3}", "content/GameConfig.json: $.prefab: expected an asset key or null (line 1)")]
    [InlineData("{\"title\": \"a\",\n \"title\": \"b\"}", "content/GameConfig.json: $.title: duplicate member \"title\" (line 2)")]
    [InlineData("[1, 2]", "content/GameConfig.json: $: expected an object (line 1)")]
    [InlineData("null", "content/GameConfig.json: $: expected an object (line 1)")]
    public void Malformed_asset_throws_naming_file_field_line_and_expectation(string json, string expected)
    {
        // Ready stands outside the Assert.Throws below, so indexing has to accept a malformed
        // file; the error belongs to Load.
        using var content = new ContentFolder().With("GameConfig", json).Ready();

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<FixtureGameConfig>("GameConfig"));

        Assert.Equal(expected, e.Message);
        // AssetName is the name passed to Load, without the "content/" prefix and ".json" suffix
        // that the message shows.
        Assert.Equal("GameConfig", e.AssetName);
    }

    [Theory]
    [InlineData("{\n  \"title\": \"x\"\n  \"waves\": []\n}", "$.title", 3)]   // a missing comma names the field before it
    [InlineData("{\"waves\": [1\n 2]}", "$.waves[0]", 2)]
    [InlineData("{\"title\": \"\u00FF\"}", "$.title", 1)]   // not UTF-8: see the bytes below
    [InlineData("{\"\u00FF\": 1}", "$", 1)]
    [InlineData("{\"staminaSetting\": {\"regen\": 1,,}}", "$.staminaSetting", 1)]
    [InlineData("{\"waves\": [1, 2}", "$.waves", 1)]
    [InlineData("", "$", 1)]
    [InlineData("{} {}", "$", 1)]
    public void Broken_json_throws_naming_file_place_and_line(string json, string path, int line)
    {
        using var content = new ContentFolder().With("GameConfig", json).Ready();
        // U+00FF stands for a lone 0xFF byte, which is never UTF-8.
        if (json.Contains('\u00FF')) File.WriteAllBytes(Path.Combine(content.Root, "GameConfig.json"), System.Text.Encoding.Latin1.GetBytes(json));

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<FixtureGameConfig>("GameConfig"));

        // The text between this prefix and the line number is left unchecked, so the test does not
        // depend on how the parser words its complaint.
        Assert.StartsWith($"content/GameConfig.json: {path}: invalid JSON: ", e.Message);
        Assert.EndsWith($"(line {line})", e.Message);
    }

    /// <summary>
    /// "$id" labels an object for "$ref" within the file, whereas "id" is an ordinary field of the
    /// perk. The two perks require each other and burst refers to wall before wall is written, so
    /// the loader cannot resolve references in one pass from top to bottom. Assert.Same checks
    /// identity, because copies with equal values would also pass a comparison of fields.
    /// </summary>
    [Fact]
    public void Kinds_and_shared_ids_give_one_object_per_perk_across_lists_and_prerequisites()
    {
        using var content = new ContentFolder().With("Perks", """
            {
              "all": [
                // "wall" is named before it is written
                { "$id": "burst", "kind": "damage", "id": "burst", "bonus": 0.5, "prerequisites": [{ "$ref": "wall" }] },
                { "kind": "shield", "$id": "wall", "id": "wall", "layers": 2, "prerequisites": [{ "$ref": "burst" }] }
              ],
              "starters": [{ "$ref": "wall" }],
              "byTier": { "1": [{ "$ref": "burst" }, { "$ref": "wall" }] }
            }
            """).Ready();

        var perks = ConfigAssets.Load<FixturePerkConfig>("Perks")!;

        // IsType demands the exact class, which proves that "kind" chose the subclass although the
        // list is declared with the abstract FixturePerk.
        var burst = Assert.IsType<DamagePerk>(perks.all[0]);
        var wall = Assert.IsType<ShieldPerk>(perks.all[1]);
        Assert.Equal(0.5f, burst.bonus);
        Assert.Equal(2, wall.layers);
        Assert.Same(wall, perks.starters[0]);
        Assert.Same(burst, perks.byTier["1"][0]);
        Assert.Same(wall, perks.byTier["1"][1]);
        Assert.Same(wall, burst.prerequisites[0]);
        Assert.Same(burst, wall.prerequisites[0]);
    }

    [Theory]
    [InlineData("{\"all\": [{\"kind\": \"laser\", \"id\": \"a\"}]}",
        "content/Perks.json: $.all[0].kind: unknown kind \"laser\": expected one of damage, shield (line 1)")]
    [InlineData("{\"all\": [{\"kind\": 3}]}", "content/Perks.json: $.all[0].kind: expected a kind name: one of damage, shield (line 1)")]
    [InlineData("{\"all\": [{\"id\": \"a\"}]}", "content/Perks.json: $.all[0]: expected a \"kind\": one of damage, shield (line 1)")]
    [InlineData("{\"all\": [{\"kind\": \"shield\", \"bonus\": 1}]}",
        "content/Perks.json: $.all[0].bonus: unknown member \"bonus\" (ShieldPerk has: id, layers, prerequisites) (line 1)")]
    [InlineData("{\"all\": [{\"$ref\": \"nope\"}]}", "content/Perks.json: $.all[0].$ref: no object has \"$id\": \"nope\" (line 1)")]
    [InlineData("{\"all\": [{\"$ref\": \"a\", \"id\": \"x\"}, {\"$id\": \"a\", \"kind\": \"shield\"}]}",
        "content/Perks.json: $.all[0]: \"$ref\" must stand alone in its object (line 1)")]
    [InlineData("{\"all\": [{\"$id\": \"a\", \"kind\": \"damage\"},\n {\"$id\": \"a\", \"kind\": \"shield\"}]}",
        "content/Perks.json: $.all[1].$id: duplicate \"$id\" \"a\" (line 2)")]
    [InlineData("{\"all\": [{\"kind\": \"damage\", \"id\": \"a\"}, {\"kind\": \"shield\", \"id\": \"a\"}]}",
        "content/Perks.json: $: duplicate perk id \"a\" (line 1)")]
    public void Malformed_kinds_and_ids_throw_naming_the_place(string json, string expected)
    {
        using var content = new ContentFolder().With("Perks", json).Ready();

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<FixturePerkConfig>("Perks"));

        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Asset_fields_take_a_key_for_the_shared_asset_or_an_inline_object()
    {
        using var content = new ContentFolder()
            .With("Bullets/Fast", "{\"speed\": 9}")
            .With("Weapons/Heavy/Cannon", "{\"name\": \"cannon\", \"bullet\": \"Bullets/Fast\", \"extras\": [\"Bullets/Fast\", {\"speed\": 2}]}")
            .Ready();

        var cannon = ConfigAssets.Load<FixtureWeapon>("Weapons/Heavy/Cannon")!;
        // The bullet is asked for after the cannon has loaded it, so Assert.Same below shows that
        // a reference by key and a direct Load share one cached object.
        var fast = ConfigAssets.Load<FixtureBullet>("Bullets/Fast");

        Assert.Same(fast, cannon.bullet);
        Assert.Same(fast, cannon.extras[0]);
        Assert.Equal(2f, cannon.extras[1].speed);
        // An inline object belongs to the list entry that wrote it and is not merged with the
        // named asset of the same type.
        Assert.NotSame(fast, cannon.extras[1]);
    }

    /// <summary>
    /// The file named in the message is the one to edit. A weapon that refers to Bullets/Backwards
    /// is itself well formed, so the error carries the bullet's file and the path $. The same
    /// negative speed written inline is reported in the weapon at $.extras[0], which also shows
    /// that Validate runs on nested objects.
    /// </summary>
    [Theory]
    [InlineData("{\"bullet\": \"Bullets/Missing\"}",
        "content/Weapons/W.json: $.bullet: expected the name of a FixtureBullet asset; \"Bullets/Missing\" is not in the content folder (line 1)")]
    [InlineData("{\"bullet\": \"GameConfig\"}", "content/Weapons/W.json: $.bullet: expected a FixtureBullet asset; \"GameConfig\" is a FixtureGameConfig (line 1)")]
    [InlineData("{\"bullet\": 5}", "content/Weapons/W.json: $.bullet: expected an object or the name of a FixtureBullet asset (line 1)")]
    [InlineData("{\"bullet\": \"Bullets/Backwards\"}", "content/Bullets/Backwards.json: $: speed must not be negative (line 1)")]
    [InlineData("{\"extras\": [{\"speed\": -1}]}", "content/Weapons/W.json: $.extras[0]: speed must not be negative (line 1)")]
    public void Broken_asset_reference_names_the_file_at_fault(string json, string expected)
    {
        // GameConfig is written so that the row naming it finds an existing asset of the wrong
        // type; without it that row would give the "not in the content folder" message instead.
        using var content = new ContentFolder()
            .With("GameConfig", "{}")
            .With("Bullets/Backwards", "{\"speed\": -1}")
            .With("Weapons/W", json)
            .Ready();

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<FixtureWeapon>("Weapons/W"));

        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Template_and_component_fields_resolve_keys_through_the_catalogue()
    {
        // Registration happens before the ContentFolder constructor resets the static state, so
        // the test relies on template registrations surviving that reset.
        Catalogue.RegisterTemplate("Fixture.Turret", () =>
        {
            var turret = new SceneObject("Turret");
            turret.AddComponent<FixtureTurret>();
            return turret;
        });
        using var content = new ContentFolder()
            .With("Spawner", "{\"template\": \"Fixture.Turret\", \"turret\": \"Fixture.Turret\"}")
            .Ready();

        var spawner = ConfigAssets.Load<FixtureSpawner>("Spawner")!;

        // The field holds the catalogue's own template object, not an instance made from it.
        Assert.Same(Catalogue.LoadTemplate("Fixture.Turret"), spawner.template);
        // The same key in a component-typed field yields the component found on that template, so
        // both fields lead to one object tree.
        Assert.Same(spawner.template!.GetComponent<FixtureTurret>(), spawner.turret);
    }

    [Theory]
    [InlineData("{\"template\": \"Fixture.Nothing\"}", "content/Spawner.json: $.template: expected a template key; \"Fixture.Nothing\" is not in the catalogue (line 1)")]
    [InlineData("{\"template\": {}}", "content/Spawner.json: $.template: expected a template key (line 1)")]
    [InlineData("{\"turret\": \"Fixture.Bare\"}", "content/Spawner.json: $.turret: template \"Fixture.Bare\" has no FixtureTurret (line 1)")]
    public void Bad_template_reference_throws_naming_the_field(string json, string expected)
    {
        // This runs once per row, so the catalogue has to accept the same key being registered
        // again. The bare object carries no FixtureTurret, which is what the third row needs.
        Catalogue.RegisterTemplate("Fixture.Bare", () => new SceneObject("Bare"));
        using var content = new ContentFolder().With("Spawner", json).Ready();

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<FixtureSpawner>("Spawner"));

        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// A name is matched exactly against the index and is not treated as a file path. Different
    /// case, an extension, a "./" or "content/" prefix and paths leading out of the folder
    /// therefore all miss, even where the file system would find a file. Attribute arguments must
    /// be constants, so "{outside}" marks where the temporary path is filled in at run time.
    /// </summary>
    [Theory]
    [InlineData("Nothing")]
    [InlineData("gameconfig")]
    [InlineData("GameConfig.json")]
    [InlineData("./GameConfig")]
    [InlineData("content/GameConfig")]
    [InlineData("../Outside")]
    [InlineData("{outside}/Outside")]
    [InlineData("{outside}/Outside.json")]
    public void Names_outside_the_index_find_nothing_and_warn(string name)
    {
        // Ready is held back until Outside.json exists next to the content folder. The final check
        // on Names then shows that indexing did not pick it up.
        using var content = new ContentFolder().With("GameConfig", "{}");
        File.WriteAllText(Path.Combine(content.Outside, "Outside.json"), "{}");
        content.Ready();
        name = name.Replace("{outside}", content.Outside, StringComparison.Ordinal);

        Assert.False(ConfigAssets.Exists(name));
        Assert.Null(ConfigAssets.Load<FixtureGameConfig>(name));
        Assert.True(LogCapture.Contains(LogLevel.Warning, $"content/{name}.json not found"));
        Assert.Equal(new[] { "GameConfig" }, ConfigAssets.Names);
    }

    [Fact]
    public void Cached_asset_stays_the_same_object_until_the_static_reset()
    {
        using var content = new ContentFolder().With("GameConfig", "{}").With("Bullets/Fast", "{\"speed\": 1}").Ready();

        var first = ConfigAssets.Load<FixtureGameConfig>("GameConfig");
        Assert.Same(first, ConfigAssets.Load<FixtureGameConfig>("GameConfig"));
        // The cached object may be requested through a wider type, such as object here or an
        // interface it implements on the next line.
        Assert.Same(first, ConfigAssets.Load(typeof(object), "GameConfig"));      // a base of the registered type
        Assert.Same(ConfigAssets.Load<FixtureBullet>("Bullets/Fast"), ConfigAssets.Load<IValidatedAsset>("Bullets/Fast"));
        Assert.True(SharedAssets.IsShared(first!));

        // FixtureBullet is neither the type of the cached object nor a base of it, so the request
        // throws instead of reading the file a second time as another type.
        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<FixtureBullet>("GameConfig"));
        Assert.Equal("content/GameConfig.json: $: already loaded as FixtureGameConfig, cannot also be a FixtureBullet", e.Message);

        // The reset drops the cached object. Initialize then indexes the folder again, and the
        // same unchanged file gives a new instance.
        StaticReset.ResetAll();
        ConfigAssets.Initialize(content.Root);
        Assert.NotSame(first, ConfigAssets.Load<FixtureGameConfig>("GameConfig"));
    }

    /// <summary>
    /// CheckAll gathers problems instead of stopping at the first one, so a single run reports
    /// three files. The order is compared too: the unregistered file comes first, then the
    /// malformed one, then the dangling key. Sorting by name would have put GameConfig at the
    /// front.
    /// </summary>
    [Fact]
    public void Content_check_reports_unregistered_malformed_and_dangling_references()
    {
        using var content = new ContentFolder()
            .With("GameConfig", "{\"prefab\": \"Nowhere\"}")
            .With("Bullets/Fast", "{\"speed\": 1}")
            .With("Stray", "{}")
            .With("Weapons/Bad", "{\"name\": 1}")
            .Ready();

        var errors = ConfigAssets.CheckAll();

        Assert.Equal(new[]
        {
            "content/Stray.json: no type is registered for this file (ConfigAssets.RegisterType)",
            "content/Weapons/Bad.json: $.name: expected a string (line 1)",
            "content/GameConfig.json: $.prefab: no template, asset or sprite has the key \"Nowhere\" (line 1)",
        }, errors);
    }

    /// <summary>
    /// Guards against false alarms: an asset name is a valid target for an AssetRef, and a weapon
    /// may leave out its name and extras.
    /// </summary>
    [Fact]
    public void Content_check_passes_a_clean_folder()
    {
        using var content = new ContentFolder()
            .With("GameConfig", "{\"prefab\": \"Bullets/Fast\"}")
            .With("Bullets/Fast", "{\"speed\": 1}")
            .With("Weapons/Light/Pea", "{\"bullet\": \"Bullets/Fast\"}")
            .Ready();

        Assert.Empty(ConfigAssets.CheckAll());
    }

    [Fact]
    public void A_file_of_an_abstract_type_with_kinds_names_its_kind_and_is_shared_where_referenced()
    {
        // The registration stays in force after this test, so it uses a folder name of its own
        // that the other tests do not write to.
        ConfigAssets.RegisterType<FixturePerk>("SharedPerks/*");
        using var content = new ContentFolder()
            .With("SharedPerks/Wall", "{\"kind\": \"shield\", \"id\": \"wall\", \"layers\": 2}")
            .With("Perks", "{\"all\": [\"SharedPerks/Wall\"], \"starters\": [\"SharedPerks/Wall\"]}")
            .Ready();

        var config = ConfigAssets.Load<FixturePerkConfig>("Perks")!;
        var wall = Assert.IsType<ShieldPerk>(config.all[0]);
        Assert.Equal(2, wall.layers);
        Assert.Same(wall, config.starters[0]);
        Assert.Same(wall, ConfigAssets.Load<FixturePerk>("SharedPerks/Wall"));
        Assert.Empty(ConfigAssets.CheckAll());
    }

    [Fact]
    public void Conflicting_registrations_are_refused()
    {
        Assert.Throws<InvalidOperationException>(() => ConfigAssets.RegisterType<FixtureBullet>("GameConfig"));
        Assert.Throws<InvalidOperationException>(() => ConfigAssets.RegisterKind<FixturePerk, ShieldPerk>("damage"));
    }

    /// <summary>
    /// The two patterns are different strings, so both registrations are accepted. The clash
    /// appears once a file matches both: "Ambiguous/One" fits the single-level "*" as well as the
    /// recursive "**".
    /// </summary>
    [Fact]
    public void File_matched_by_patterns_of_two_types_is_reported()
    {
        ConfigAssets.RegisterType<FixtureBullet>("Ambiguous/*");
        ConfigAssets.RegisterType<FixtureWeapon>("Ambiguous/**");
        using var content = new ContentFolder().With("Ambiguous/One", "{}").Ready();

        // With two candidates no type is chosen, neither the first registered nor the narrower
        // pattern, so the answer is null and CheckAll explains why.
        Assert.Null(ConfigAssets.RegisteredTypeFor("Ambiguous/One"));
        var error = Assert.Single(ConfigAssets.CheckAll());
        Assert.Equal("content/Ambiguous/One.json: several types are registered for this file: FixtureBullet (\"Ambiguous/*\"), FixtureWeapon (\"Ambiguous/**\")", error);
    }
}

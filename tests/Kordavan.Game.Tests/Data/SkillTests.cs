/*
 * Exercises skill unlocking, descriptions, clips and card display on four small made-up tanks. The
 * constructor registers the game's sprites and then installs tank, skill and video tables in a
 * fresh host. Tests either pass a level directly to SkillConfig or save one with Evolve and let
 * the lookups read it back. TankSkillDescribeConfig turns complete skill items into description
 * entries, which the card and clip tests use. Tests that inspect the table or its log messages
 * call InitSkillConfig first.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

/// <summary>
/// The saved evolution level, the log and the loaded tables are static, and xUnit does not run
/// tests of one collection in parallel.
/// </summary>
[Collection(StaticState.Name)]
public sealed class SkillTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    /// <summary>
    /// Descriptions are numbered from 1 by position: Attacks(0, 0, 2) gives 攻击1, 攻击2 and 攻击3 with
    /// those unlock levels. In these raw strings only doubled braces interpolate; single ones are
    /// JSON.
    /// </summary>
    static string Attacks(params int[] levels) =>
        string.Join(", ", levels.Select((l, i) => $$"""{ "skillType": "Attack", "description": "攻击{{i + 1}}", "unlockLevel": {{l}} }"""));

    /// <summary>
    /// The perk text is pasted in as raw JSON, so a caller passes either the word null or a whole
    /// object.
    /// </summary>
    static string Passives(params (int Level, int Icon, string Perk)[] skills) =>
        string.Join(", ", skills.Select((s, i) => $$"""{ "skillType": "Passivity", "description": "被动{{i + 1}}", "unlockLevel": {{s.Level}}, "iconNumber": {{s.Icon}}, "perk": {{s.Perk}} }"""));

    // "sa": attacks 0, 0, 2, ult 1, passives 3, 4, 5, talent 7; its passives' icons: number 2, a
    // number past the list with a perk icon, none at all. "sb": talent and ult both at 1, attacks
    // from 1. "sc" lacks an attack; "sd" has no item.
    public SkillTests()
    {
        // The passive icons and card faces are catalogue sprites the game's content registers.
        Kordavan.Game.Content.GameContent.Register();
        // The tables are read together: attack and ult icons come from the tank row, texts and
        // levels from the skill row, clips by skill type and index. Only the ult and the first
        // attack of "sa" have a clip.
        DataFixture.UseContent(host,
            ("TankConfigAsset", """
                { "itemList": [
                    { "id": "sa", "generalAttackIcon1": "check", "generalAttackIcon2": "arrow", "generalAttackIcon3": "star", "ultAttackIcon": "circle" },
                    { "id": "sb" }, { "id": "sc" }, { "id": "sd" } ] }
                """),
            ("SkillConfigAsset", $$"""
                { "itemList": [
                    { "tankId": "sa", "commonAttacks": [ {{Attacks(0, 0, 2)}} ],
                      "ultAttack": { "skillType": "Ult", "description": "大招", "unlockLevel": 1 },
                      "talentSkill": { "skillType": "Passivity", "description": "天赋", "unlockLevel": 7 },
                      "skills": [ {{Passives((3, 2, "null"), (4, 99, """{ "kind": "GeneralStatsPerk", "icon": "plus" }"""), (5, 0, "null"))}} ] },
                    { "tankId": "sb", "commonAttacks": [ {{Attacks(1, 2, 3)}} ],
                      "ultAttack": { "skillType": "Ult", "description": "大招", "unlockLevel": 1 },
                      "talentSkill": { "skillType": "Passivity", "description": "天赋", "unlockLevel": 1 },
                      "skills": [ {{Passives((2, 1, "null"), (2, 1, "null"), (3, 1, "null"))}} ] },
                    { "tankId": "sc", "commonAttacks": [ {{Attacks(0, 1)}} ],
                      "ultAttack": { "skillType": "Ult", "unlockLevel": 0 },
                      "skills": [ {{Passives((1, 1, "null"), (2, 1, "null"), (3, 1, "null"))}} ] } ] }
                """),
            ("SkillVideoConfigAsset", """
                { "itemList": [ { "tankId": "sa", "videoList": [
                    { "skillType": "Ult", "skillIndex": 0, "videoReference": "clip/ult" },
                    { "skillType": "Attack", "skillIndex": 0, "videoReference": "clip/a0" } ] } ] }
                """));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Saves the level for the tank; lookups without a level argument read it from there.
    /// </summary>
    static void Evolve(string tankId, int level) => TankLocalityData.SetEvolutionLevel(tankId, level);

    [Fact]
    public void The_description_table_lists_attacks_ult_and_passives_with_their_icon_numbers_and_video_slots()
    {
        var entry = TankSkillDescribeConfig.GetTankSkillDescribe("sa")!;

        // The order is three attacks, the ult, three passives. The talent's level 7 is not part of
        // the entry.
        Assert.Equal(new[] { 0, 0, 2, 1, 3, 4, 5 }, entry.unlockLevel);
        // Numbers are kept as written, even 99 and 0, which match no sprite; the icon is only
        // settled when a card is filled.
        Assert.Equal(new[] { 2, 99, 0 }, entry.passivityImageNumberList);
        // Slots are the three attacks and then the ult, whatever the order in the file, and a
        // skill without a clip keeps an empty key so the positions hold.
        Assert.Equal(new[] { "clip/a0", "", "", "clip/ult" }, entry.videoList.Select(v => v.Key));
        Assert.Equal(("攻击1", "攻击3", "大招", "被动2"), (entry.commonAttack1, entry.commonAttack3, entry.ult, entry.passivity2));
        // Two reads must give the same list object, and a further initialisation must not append
        // to it: the count stays at "sa" and "sb".
        Assert.Same(TankSkillDescribeConfig.TankSkillDescribeList, TankSkillDescribeConfig.TankSkillDescribeList);
        SkillConfig.InitSkillConfig();
        Assert.Equal(2, TankSkillDescribeConfig.TankSkillDescribeList.Count);
    }

    [Fact]
    public void An_item_without_three_attacks_and_three_passives_is_left_out_and_unlocks_nothing()
    {
        SkillConfig.InitSkillConfig();

        Assert.DoesNotContain(TankSkillDescribeConfig.TankSkillDescribeList, e => e.tankId == "sc");
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "\"sc\" needs three common attacks"));
        // An incomplete item and a missing one answer alike. The weapon index is -1 because 0
        // would already mean the first attack.
        foreach (var tank in new[] { "sc", "sd" })
        {
            Assert.False(SkillConfig.CanUnlockSkill(tank, 0));
            Assert.Null(SkillConfig.GetUnlockSkill(tank, 1));
            Assert.Equal(-1, SkillConfig.GetWeaponIndex(tank));
            Assert.False(SkillConfig.IsUltReady(tank));
        }
    }

    /// <summary>
    /// At 0 two attacks open and the first one's clip wins. At 2 the third attack opens but has no
    /// clip, at 3 only a passive opens, and at 6 nothing does; all three give an empty key.
    /// </summary>
    [Theory]
    [InlineData(0, "clip/a0")]
    [InlineData(1, "clip/ult")]
    [InlineData(2, "")]
    [InlineData(3, "")]
    [InlineData(6, "")]
    public void The_video_is_that_of_the_attack_or_ult_unlocking_at_the_saved_evolution_level(int evolution, string clip)
    {
        Evolve("sa", evolution);

        Assert.Equal(clip, TankSkillDescribeConfig.GetVideoClip("sa").Key);
    }

    /// <summary>
    /// Level 7 of "sa" is false although its talent opens there: the talent does not count for this
    /// question. Attacks do, which makes level 0 true.
    /// </summary>
    [Theory]
    [InlineData("sa", 0, true)]
    [InlineData("sa", 1, true)]
    [InlineData("sa", 5, true)]
    [InlineData("sa", 6, false)]
    [InlineData("sa", 7, false)]
    [InlineData("sb", 3, true)]
    [InlineData("sb", 0, false)]
    public void A_skill_unlocks_at_a_level_when_an_attack_the_ult_or_a_passive_opens_there(string tank, int level, bool unlocks)
    {
        Assert.Equal(unlocks, SkillConfig.CanUnlockSkill(tank, level));
    }

    /// <summary>
    /// For "sb" at 1 the talent, the ult and an attack all open, and the talent wins. At 2 two
    /// passives tie and the first is taken. Attacks are not announced, so "sa" at 0 gives null.
    /// </summary>
    [Theory]
    [InlineData("sa", 7, "天赋")]
    [InlineData("sa", 1, "大招")]
    [InlineData("sa", 4, "被动2")]
    [InlineData("sa", 0, null)]
    [InlineData("sb", 1, "天赋")]
    [InlineData("sb", 2, "被动1")]
    public void The_skill_announced_at_a_level_is_the_talent_then_the_ult_then_a_passive(string tank, int level, string? description)
    {
        Assert.Equal(description, SkillConfig.GetUnlockSkill(tank, level)?.description);
    }

    /// <summary>
    /// The index is that of the last attack opened so far: "sa" has two at level 0 and so starts at
    /// 1, while "sb" has none and gets -1. The ult stays ready from its unlock level upwards.
    /// </summary>
    [Theory]
    [InlineData("sb", 0, -1, false)]
    [InlineData("sb", 1, 0, true)]
    [InlineData("sb", 3, 2, true)]
    [InlineData("sa", 0, 1, false)]
    [InlineData("sa", 9, 2, true)]
    public void The_weapon_index_and_the_ult_follow_the_saved_evolution_level(string tank, int evolution, int weapon, bool ult)
    {
        Evolve(tank, evolution);

        Assert.Equal(weapon, SkillConfig.GetWeaponIndex(tank));
        Assert.Equal(ult, SkillConfig.IsUltReady(tank));
    }

    [Fact]
    public void A_tank_without_a_description_gets_the_first_entry()
    {
        // "sd" is in the tank table but has no skill item, so callers can receive another tank's
        // texts and should not take the entry's tankId as the one they asked for.
        Assert.Equal("sa", TankSkillDescribeConfig.GetTankSkillDescribe("sd")!.tankId);
    }

    [Fact]
    public void An_empty_description_table_gives_none()
    {
        // The table exists but has no rows, so there is no first entry to fall back on and the
        // answer is null with an error.
        DataFixture.UseContent(host, ("SkillConfigAsset", """{ "itemList": [] }"""));

        Assert.Null(TankSkillDescribeConfig.GetTankSkillDescribe("sa"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "no skill descriptions"));
    }

    [Fact]
    public void Passive_icons_come_from_the_passivity_sprites_template_numbered_from_one()
    {
        SkillConfig.InitSkillConfig();

        Assert.Equal(Kordavan.Game.Content.PassivitySprites.Count, TankSkillDescribeConfig.passivitySpritesList.Count);
        // Number 1 is the first sprite; 0 and Count + 1 are the nearest numbers outside the list,
        // and both give null instead of throwing.
        Assert.Equal("icon/passive/1", TankSkillDescribeConfig.GetSkillIcon(1)!.Name);
        Assert.Null(TankSkillDescribeConfig.GetSkillIcon(0));
        Assert.Null(TankSkillDescribeConfig.GetSkillIcon(Kordavan.Game.Content.PassivitySprites.Count + 1));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "passive icon 0"));
    }

    (Text Description, Image Icon, Text Name) Card()
    {
        // Each component gets its own child object, and the tuple follows the order in which the
        // card method takes them, the tank id aside.
        var card = new SceneObject("card", null, rect: true);
        return (new SceneObject("d", card.Transform, rect: true).AddComponent<Text>(),
                new SceneObject("i", card.Transform, rect: true).AddComponent<Image>(),
                new SceneObject("n", card.Transform, rect: true).AddComponent<Text>());
    }

    /// <summary>
    /// Attack and ult icons are the names in the tank row. The passive at 3 uses sprite number 2;
    /// the one at 4 has number 99, past the list, and falls back to its perk's icon.
    /// </summary>
    [Theory]
    [InlineData(0, "攻击1", "(普通攻击)", "check")]
    [InlineData(2, "攻击3", "(普通攻击)", "star")]
    [InlineData(1, "大招", "(大招)", "circle")]
    [InlineData(3, "被动1", "(被动技能)", "icon/passive/2")]
    [InlineData(4, "被动2", "(被动技能)", "plus")]
    public void A_skill_card_shows_the_skill_unlocking_at_the_saved_evolution_level(int evolution, string description, string label, string icon)
    {
        Evolve("sa", evolution);
        var (text, image, name) = Card();

        Assert.True(TankSkillDescribeConfig.SetPassivityTextAndImage(text, image, "sa", name));

        Assert.Equal((description, label, icon), (text.Value, name.Value, image.Sprite?.Name));
    }

    [Fact]
    public void A_passive_without_any_icon_keeps_the_image_and_a_level_without_a_skill_changes_nothing()
    {
        var (text, image, name) = Card();
        // A known sprite is set beforehand so that an image left alone can be told from one that
        // was cleared.
        image.SpriteName = "white";

        Evolve("sa", 5);
        // The passive at level 5 has icon 0 and no perk: the text is still written and the call
        // succeeds, with only a warning for the icon.
        Assert.True(TankSkillDescribeConfig.SetPassivityTextAndImage(text, image, "sa", name));
        Assert.Equal(("被动3", "white"), (text.Value, image.SpriteName));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "passive skill 3 has no icon"));

        Evolve("sa", 6);
        // The text of the previous call is cleared first, so anything written for level 6 would
        // show.
        text.Value = "";
        Assert.False(TankSkillDescribeConfig.SetPassivityTextAndImage(text, image, "sa", name));
        Assert.Equal("", text.Value);
    }
}

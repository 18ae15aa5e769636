/*
 * Loads the pickup gallery scene headless and follows one pickup through a full cycle. Simulated
 * time drives the test: the gallery starts complete, loses one pickup while a text is recorded,
 * then is complete again.
 */
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class PickupGallerySceneTests
{
    [Fact]
    public void The_gallery_shows_every_pickup_by_name_takes_one_with_its_text_and_brings_it_back()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(PickupGalleryScene.Name);
        host.StepFrames(5);
        Assert.Equal(PickupTemplates.Keys.Length, Collectible.AllCollectibles().Count);
        var names = Objects.FindFirst<PickupGalleryDriver>()!.labels.Select(l => l.Value).ToArray();
        Assert.Equal(new[] { "金币", "钻石", "碎片", "经验球", "能量核心", "磁铁", "暴击药剂", "炮台", "旋刃", "火力支援", "维修包", "技能卡包" }, names);

        host.StepSeconds(1.2f);
        Assert.Equal(PickupTemplates.Keys.Length - 1, Collectible.AllCollectibles().Count);
        var text = Assert.Single(FeedbackRecords.All, r => r.Kind == FeedbackRecordKind.Text);
        // int.Parse throws on text that is not a whole number, and both bounds are inclusive, so
        // "10" and "19" pass while "20" fails.
        Assert.InRange(int.Parse(text.Text), 10, 19);

        host.StepSeconds(1f);
        Assert.Equal(PickupTemplates.Keys.Length, Collectible.AllCollectibles().Count);
    }
}

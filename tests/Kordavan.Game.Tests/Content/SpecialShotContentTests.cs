/*
 * Checks that the special shots, the aim markers and the toolkit weapon entries are in the
 * catalogue with the right components and numbers. Shots and weapons are read straight from their
 * templates; only the marker manager is instantiated, because its static instance and its pools
 * are part of what is tested. No test steps the host, so everything asserted must hold as soon as
 * the content is registered or the object is created.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;
using ToolkitWeapon = Kordavan.Game.Weapons.Toolkit.Weapon;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class SpecialShotContentTests
{
    [Theory]
    [InlineData(SpecialShotTemplates.Missile, typeof(HomingShootObject))]
    [InlineData(SpecialShotTemplates.Shell, typeof(ParabolaShootObject))]
    [InlineData(SpecialShotTemplates.BeamShot, typeof(BeamShootObject))]
    [InlineData(SpecialShotTemplates.Seeker, typeof(NavShootObject))]
    [InlineData(SpecialShotTemplates.ExplosionSmall, typeof(ExplosiveShootObject))]
    [InlineData(SpecialShotTemplates.ExplosionLarge, typeof(ExplosiveShootObject))]
    [InlineData(SpecialShotTemplates.PointStrike, typeof(PointShootObject))]
    public void Every_special_shot_template_carries_its_kind_on_the_shot_layer(string key, Type kind)
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var t = Catalogue.LoadTemplate(key)!;
        // The lookup goes by the base class, then IsType demands the exact kind, so a template
        // carrying a different shot or a subclass of the expected one fails.
        Assert.IsType(kind, t.GetComponent<ShootObjectBase>());
        Assert.Equal(Kordavan.Game.Battle.Skar.ShootObjectLayer, t.Layer);
    }

    [Fact]
    public void The_shipped_numbers_reach_the_templates()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var m = Catalogue.LoadTemplate(SpecialShotTemplates.Missile)!.GetComponent<HomingShootObject>()!;
        // The tuples compare floats exactly, without a tolerance. A change to these shipped
        // numbers has to be made here as well.
        Assert.Equal((12f, 3f, 2f, 4f), (m.speed, m.turningSpeed, m.trackingDuration, m.maxLifeTime));
        var s = Catalogue.LoadTemplate(SpecialShotTemplates.Shell)!.GetComponent<ParabolaShootObject>()!;
        Assert.Equal((10f, 9.8f, 0.5f), (s.speed, s.gravity, s.hitRadius));
        var b = Catalogue.LoadTemplate(SpecialShotTemplates.BeamShot)!.GetComponent<BeamShootObject>()!;
        Assert.Equal((1f, 0.2f, 0.3f), (b.beamDuration, b.hitInterval, b.hitRadius));
        Assert.NotNull(b.beam);
        var large = Catalogue.LoadTemplate(SpecialShotTemplates.ExplosionLarge)!.GetComponent<ExplosiveShootObject>()!;
        Assert.Equal((4f, 3, 1.5f, 1.5f), (large.aoeRange, large.hitTimes, large.maxLifeTime, large.destroyDelay));
    }

    [Fact]
    public void The_marker_manager_holds_every_kind_and_the_tagged_boss_circle_and_fills_its_pools()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var mgr = Catalogue.Instantiate(AimMarkerTemplates.Manager)!.GetComponent<AimMarkerManager>()!;
        // Instantiating the manager must already have set the static instance, since no frame has
        // run in between.
        Assert.Same(mgr, AimMarkerManager.Instance);
        Assert.Equal(3, mgr.poolSize);
        Assert.NotNull(mgr.circleConfig.GetPrefab(""));
        // The boss tag must lead to a prefab of its own; falling back to the same circle as the
        // other lookup would fail here.
        Assert.NotSame(mgr.circleConfig.GetPrefab(""), mgr.circleConfig.GetPrefab(AimMarkerTemplates.BossTag));
        Assert.NotNull(mgr.arcConfig.defaultAimMarkerPrefab);
        Assert.NotNull(mgr.arrowConfig.defaultAimMarkerPrefab);
        Assert.NotNull(mgr.beamConfig.defaultAimMarkerPrefab!.beam);
        // The pool is found by the prefab's scene object and must already hold three objects, the
        // same number as poolSize above.
        Assert.Equal(3, ObjectPoolManager.GetPool(mgr.circleConfig.defaultAimMarkerPrefab!.Object)!.GetCurrentPoolSize());
    }

    [Fact]
    public void There_is_a_toolkit_entry_for_every_player_weapon_with_its_name_and_icon()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        // Ids 1 to 7 are fixed here, and both the template key and the icon key are built from
        // them: id 3 must use "icon/weapon/3".
        for (int id = 1; id <= 7; id++)
        {
            var w = Catalogue.LoadTemplate(WeaponEntryTemplates.Prefix + id)!.GetComponent<ToolkitWeapon>()!;
            Assert.Equal(id, w.ID);
            Assert.Equal("icon/weapon/" + id, w.icon.Key);
            Assert.False(string.IsNullOrEmpty(w.weaponName));
            Assert.True(Catalogue.IsValidKey(w.icon.Key));
        }
        // The second pass starts from the weapon list instead of the fixed range. An entry added
        // to the list without a toolkit template fails here even if its id is above 7.
        var db = WeaponDB.Load()!;
        foreach (var entry in db.weaponList)
            Assert.Equal(entry.name, Catalogue.LoadTemplate(WeaponEntryTemplates.Prefix + entry.ID)!.GetComponent<ToolkitWeapon>()!.weaponName);
    }
}

/*
 * Builds a small battle by code for looking at abilities at work. Build only lays the scene out;
 * the AbilityCheckDriver it creates later resumes the game, names the main player, grants the
 * abilities and fills the item bar, so Build has to hand it the tank and that tank's
 * UnitAbilityManager. PlayerTank and EnemyTank assemble the units and share Body for the model.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "AbilityCheck": under the battle camera, the main tank in its absorb shield (ability 4) with an
/// auto turret (ability 3) and a tracking drone (ability 7) firing at two enemies, and the
/// releasable-item bar holding three items.
/// </summary>
public static class AbilityCheckScene
{
    public const string Name = "AbilityCheck";
    public const string Title = "技能检查";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color Hull = Color.FromBytes(0x3E, 0x7A, 0x4A);
    static readonly Color Enemy = Color.FromBytes(0xA8, 0x3A, 0x30);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Backs the camera 22 units along its own view direction, which keeps the ground point (0,
        // 0, 2.5) in the middle of the view. Forward is read here, so any turn of the camera must
        // come before.
        cam.Transform.Position = new Vector3(0f, 0f, 2.5f) - cam.Transform.Forward * 22f;
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(60f, 1f, 60f), new Material(Look.Lit, Ground, "Ground"));

        var battle = new SceneObject("Battle");
        // Inactive while it is assembled, so the manager first becomes active with its ability
        // switches and ultPower already set.
        battle.SetActive(false);
        var gm = battle.AddComponent<GameManager>();
        gm.enableAbility = true;
        gm.enableAbilityAutoTrigger = true;
        gm.ultPower = battle.AddComponent<UltPowerComponent>();
        battle.SetActive(true);
        new SceneObject("DamageTable").AddComponent<DamageTable>();

        var tank = PlayerTank();
        EnemyTank("敌方坦克一", new Vector3(-3f, 0f, 9f));
        EnemyTank("敌方坦克二", new Vector3(4f, 0f, 8f));

        var driver = new SceneObject("AbilityCheckDriver").AddComponent<AbilityCheckDriver>();
        driver.tank = tank;
        driver.manager = tank.GetComponent<UnitAbilityManager>();
        // The driver calls AddAbility in list order, so 4 goes in first.
        driver.abilities.AddRange(new[] { 4, 3, 7 });

        var canvas = UiFactory.CreateCanvas("AbilityCheckCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);
        // The item bar template must be available by now; a null result would throw when the bar
        // is placed.
        var bar = Catalogue.Instantiate(AbilityTemplates.ItemBar, canvas.Transform)!;
        ((RectTransform)bar.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(600f, 220f));
    }

    static void Body(Transform root, Color colour)
    {
        var hull = new Material(Look.Unit, colour, "Hull");
        ModelBuilder.AddPart(root, "车身", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1.2f, 0.6f, 1.6f), hull);
        var turret = ModelBuilder.AddPart(root, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 0.8f, 0f), Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), hull);
        // A child of the turret, so it turns with it; the 90 degrees about X lay the upright
        // cylinder along Z.
        ModelBuilder.AddPart(turret.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.9f), new Vector3(90f, 0f, 0f), new Vector3(0.25f, 1.2f, 0.25f), hull);
    }

    static UnitPlayer PlayerTank()
    {
        var o = new SceneObject("玩家坦克") { Layer = Skar.PlayerLayer };
        // Stays inactive until the collider, ability manager and hit points are in place, as the
        // unit would otherwise go live half built.
        o.SetActive(false);
        Body(o.Transform, Hull);
        o.AddComponent<SphereCollider>().Radius = 0.9f;
        o.AddComponent<UnitAbilityManager>();
        var unit = o.AddComponent<UnitPlayer>();
        unit.ultUnitWeaponGroup = new UnitWeaponGroup();
        unit.hitPointFull = unit.hitPoint = 400f;
        o.SetActive(true);
        return unit;
    }

    static void EnemyTank(string name, Vector3 position)
    {
        var o = new SceneObject(name) { Layer = Skar.AIUnitLayer };
        o.Transform.Position = position;
        // Half a turn about Y: the enemies stand at positive Z and so look back towards the tank
        // at the origin.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Body(o.Transform, Enemy);
        o.AddComponent<SphereCollider>().Radius = 0.9f;
        var unit = o.AddComponent<UnitCheckUnit>();
        unit.hitPointFull = unit.hitPoint = 100000f;
    }
}

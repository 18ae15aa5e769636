using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Drives the "buttons" state: spawns the main tank with a cannon, an open ULT and three hand-fired
/// abilities, brings two wingmen, announces and then places a boss, and answers the developer buttons.
/// </summary>
public sealed class BattleUiCheckButtonsDriver : Component
{
    /// <summary>Seconds between the warning and the boss.</summary>
    public float bossDelay = 1.5f;
    /// <summary>Off screen at first: the pointers show until it drives into view.</summary>
    public Vector3 bossPosition = new(7f, 0f, 14f);
    /// <summary>A scripted step for screenshots ("Dev.BattleUiCheck.script"): "lock", "ult", "tab", "swap" or "wipe".</summary>
    public string script = "";
    public float bossHitPoint = 1050f;
    public float bossHit = 60f;

    [RuntimeState] FrameTimer _boss;
    [RuntimeState] FrameTimer _effect;
    [RuntimeState] FrameTimer _script;
    [RuntimeState] UnitAI? _bossUnit;
    [RuntimeState] bool _locked;
    [RuntimeState] int _cards;
    [RuntimeState] int _lifeResidue = 12;
    [RuntimeState] float _lifeProgress = 1f;

    public UnitAI? Boss => _bossUnit;

    protected override void OnFirstFrame()
    {
        var template = Catalogue.LoadTemplate(BattleUiCheckButtons.MainTank)?.GetComponent<UnitPlayer>();
        GameManager.SpawnMainPlayer(template, Vector3.Zero, Quaternion.Identity, 0f, true);
        var tank = GameManager.GetMainPlayer();
        if (tank == null)
        {
            Log.Warning(this, "battle UI check: no main tank \"{0}\"", BattleUiCheckButtons.MainTank);
            return;
        }
        Arm(tank);
        // As a stage's player spawn places it: the range ring under the tank.
        var ring = Objects.Instantiate(Catalogue.LoadTemplate(StageMarkTemplates.AttackRangeMark), tank.Transform);
        if (ring != null) ring.Name = SpawnPlayer.AttackRangeMarkName;
        foreach (string wing in BattleUiCheckButtons.Wingmen) UnitPlayerManager.AddTank(wing);
        if (tank.GetAbilityManager() is { } abilities)
            foreach (int id in BattleUiCheckButtons.Abilities) abilities.AddAbility(id, -1);
        // The toolkit's ability buttons take the heads-up display's empty container. They build for
        // the tank's abilities at a main player change, so they come once the tank holds them.
        if (Objects.FindFirst<UIHUD>()?.abilityButtonObj is { } holder
            && BattleWidgetTemplates.Place(BattleWidgetTemplates.AbilityButtonsKey, holder.Transform)?.GetComponent<UIAbilityButton>() is { } buttons)
            buttons.OnMainPlayerChanged(tank);
        // The weapon/ability tab likewise lists the weapons the check gave the tank after its spawn.
        UIWeaponAbilityTab.instance?.OnMainPlayerChanged(tank);
        GameManager.GainPower(GameConfig.Current.ultFireSetting.maxPower);
        _slots = true;
        Skar.BossWaring(Sprites.Get("icon/" + EnemyTemplates.Boss));
        _boss.Start(bossDelay);
        _script.Start(bossDelay + 0.5f);
        Objects.FindFirst<BossLifebar>()?.RefreshProgressBar(1f, _lifeResidue);
        // Once the spawned tank is shown: an effect given to an inactive unit would not run down.
        _effect.Start(0.2f);
    }

    static void Arm(UnitPlayer tank)
    {
        tank.AddWeapon(Catalogue.LoadTemplate(WeaponTemplates.Prefix + "tank_cannon")?.GetComponent<WeaponInstance>(), false, false, 0f);
        if (tank.ultUnitWeaponGroup is { } ult)
        {
            ult.AddWeapon(Catalogue.LoadTemplate(WeaponTemplates.Prefix + "tank_ult")?.GetComponent<WeaponInstance>(), false, false, 0f);
            ult.fireDisable = false;
        }
    }

    // One frame after the abilities took their slots: the second is fired from its slot, then the
    // gauge is left between the first's cost and the third's, so the slots show their three states.
    [RuntimeState] bool _slots;

    void ThreeStates()
    {
        _slots = false;
        var bar = Objects.FindFirst<AbilityBar>();
        if (bar == null || bar.Abilities.Count < 3) return;
        bar.OnButtonClicked(1);
        float between = (bar.Abilities[0].GetCost() + bar.Abilities[2].GetCost()) / 2f;
        GameManager.GainPower(between - GameManager.GetPower());
    }

    protected override void OnFrame()
    {
        if (_slots) ThreeStates();
        if (_script.Ended())
        {
            _script.Stop();
            RunScript();
        }
        if (_effect.Ended())
        {
            _effect.Stop();
            AddEffect();
        }
        if (_boss.Ended())
        {
            _boss.Stop();
            var o = Objects.Instantiate(Catalogue.LoadTemplate(EnemyTemplates.Boss), bossPosition, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
            _bossUnit = o?.GetComponent<UnitAI>();
            if (_bossUnit != null) _bossUnit.hitPointFull = _bossUnit.hitPoint = bossHitPoint;
        }
    }

    void RunScript()
    {
        switch (script)
        {
            case "lock":
                ToggleLock();
                break;
            case "ult":
                FillGauge();
                break;
            case "tab":
                UIWeaponAbilityTab.TurnTabOn();
                break;
            case "swap":
                Objects.FindFirst<WingMenRoot>()?.ChangePlayer(0);
                break;
            case "wipe":
                for (int i = 0; i < 3; i++) DamageBoss();
                break;
        }
    }

    public void FillGauge() => GameManager.GainPower(GameConfig.Current.ultFireSetting.maxPower);

    /// <summary>Locks or opens the main tank's ULT, as a tank below its ULT level would be.</summary>
    public void ToggleLock()
    {
        if (GameManager.GetMainPlayer()?.ultUnitWeaponGroup is not { } ult) return;
        _locked = !_locked;
        ult.fireDisable = _locked;
    }

    public void DamageBoss()
    {
        // A hit as a shot of the main tank lands, so the boss bar hears it.
        if (_bossUnit.Exists() && !_bossUnit!.IsDestroyed())
            _bossUnit.ApplyAttack(new AttackInstance(GameManager.GetMainPlayer(), new AttackStats { damageMin = bossHit, damageMax = bossHit }));
        // The two-slider bar steps with it: a segment every few hits.
        var life = Objects.FindFirst<BossLifebar>();
        if (life == null) return;
        _lifeProgress -= 0.34f;
        if (_lifeProgress <= 0f)
        {
            _lifeProgress = 1f;
            _lifeResidue = Math.Max(_lifeResidue - 1, 1);
        }
        life.RefreshProgressBar(_lifeProgress, _lifeResidue);
    }

    /// <summary>Takes the next hand-fired ability card (cards 21-24) for the main tank.</summary>
    public void TakeCard()
    {
        var tank = GameManager.GetMainPlayer();
        int id = 24 - (_cards % 4);
        _cards++;
        if (tank == null || CardDB.GetCardByID(id) is not { } card || card.perkList.Count == 0) return;
        card.PurchasePerk(tank.GetPlayerPerk(), 0, true);
    }

    public void AddEffect()
    {
        var tank = GameManager.GetMainPlayer();
        if (tank == null) return;
        int id = 3 + (_cards % 3);
        tank.ApplyEffect(EffectDB.CloneItem(id));
    }
}

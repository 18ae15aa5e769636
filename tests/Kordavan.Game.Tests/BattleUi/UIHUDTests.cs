/*
 * Runs the battle heads-up display on a headless host and reads back the texts, bars and counted
 * score it shows. Battle() builds the battle scene through the shared fixture and returns the
 * display; Tank() then creates a HudTestTank and makes it the main player, whose values the
 * display follows. A test changes the tank, the score or a Skar event, steps the host and only
 * then checks, because the display catches up frame by frame. The host belongs to one test and is
 * disposed with it, while the game state behind it is static, hence the shared collection.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>A tank whose clip, ammunition and reload the test sets.</summary>
public sealed class HudTestTank : UnitPlayer
{
    public int clip = 5, ammo = 30;
    public bool energyAmmo, reloading;
    /// <summary>
    /// Seconds of reload already done, counting up towards reloadDuration; the display shows the
    /// difference between the two.
    /// </summary>
    public float reloadDuration = 2f, reload;

    public override bool UseEnergyAsAmmo() => energyAmmo;
    public override int GetCurrentClip() => clip;
    public override int GetAmmo() => ammo;
    public override bool Reloading() => reloading;
    public override float GetReloadDuration() => reloadDuration;
    public override float GetCurrentReload() => reload;
}

/// <summary>The heads-up display: its texts, bars, score count-up and reload indicator.</summary>
[Collection(StaticState.Name)]
public sealed class UIHUDTests : IDisposable
{
    readonly HeadlessHost host = BattleUiFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks the display up by name on each call, so a battle has to be built first; without one
    /// the lookup fails with a null reference.
    /// </summary>
    static UIHUD Hud => Objects.FindByName("UIHUD")!.GetComponent<UIHUD>()!;

    /// <summary>
    /// Builds the object inactive and activates it only once its fields are set, so that start-up
    /// code sees the test's numbers instead of the defaults.
    /// </summary>
    static HudTestTank Tank(float hp = 620f, float full = 1000f, bool progression = false, float energyFull = 100f)
    {
        var o = new SceneObject("HudTank");
        o.SetActive(false);
        // A level table without thresholds: no progress inside the level.
        if (progression) o.AddComponent<PlayerProgression>().stats = new LevelProgressionStats { levelCap = 10 };
        var t = o.AddComponent<HudTestTank>();
        t.tankId = "ta";
        t.hitPointFull = full;
        t.hitPoint = hp;
        // The full energy is taken once, at creation, as the base the bonuses build on.
        t.energyFull = energyFull;
        // Keeps a tank that should start damaged, such as 620 of 1000, from being filled up at the
        // start.
        t.startHitPointAtFull = false;
        // Without regeneration the energy a test sets is still the same after the frames it steps.
        t.energyRate = 0f;
        o.SetActive(true);
        GameManager.SetMainPlayer(t);
        return t;
    }

    /// <summary>
    /// A negative remaining time switches the timer off; 0 still counts as a running timer, which
    /// lets the "0:00" case be told apart from the empty text.
    /// </summary>
    UIHUD Battle(float remaining = -1f, int lives = 2)
    {
        BattleUiFixture.Battle(host, GameModeType.Stage, gm =>
        {
            gm.enableTimer = remaining >= 0f;
            gm.timerDuration = remaining;
            gm.playerLife = lives;
        });
        return Hud;
    }

    /// <summary>
    /// Seconds are cut down, not rounded: 75.4 is one minute and 15.4 seconds and reads 1:15, and
    /// 9.99 reads 0:09, not 0:10.
    /// </summary>
    [Theory]
    [InlineData(-1f, "")]
    [InlineData(75.4f, "Time Left: 1:15")]
    [InlineData(65f, "Time Left: 1:05")]
    [InlineData(9.99f, "Time Left: 0:09")]
    [InlineData(0f, "Time Left: 0:00")]
    public void The_timer_reads_minutes_and_two_digit_seconds_and_is_empty_while_off(float remaining, string expected)
    {
        var hud = Battle(remaining);
        // Paused, the countdown stands still at its start.
        GameManager.PauseGame();
        host.StepFrames(2);
        Assert.Equal(expected, hud.lbTimer!.Value);
    }

    /// <summary>
    /// Only the texts are rounded: 2.5 of 10 reads "2/10" while its bar stays at 0.25, and 3.5
    /// reads "4/10" at 0.35. With a full value of 0 the ratio would be a division by zero, so the
    /// bar has to be 0.
    /// </summary>
    [Theory]
    // hit points, full, energy, full energy → the texts and the bars
    [InlineData(620f, 1000f, 45f, 100f, "620/1000", "45/100", 0.62f, 0.45f)]
    [InlineData(2.5f, 10f, 3.5f, 10f, "2/10", "4/10", 0.25f, 0.35f)]
    [InlineData(5f, 0f, 1f, 0f, "5/0", "1/0", 0f, 0f)]
    public void The_bars_and_numbers_round_halves_to_even_and_a_zero_full_shows_an_empty_bar(float hp, float full, float energy, float energyFull,
        string hpText, string energyText, float hpBar, float energyBar)
    {
        var hud = Battle();
        var tank = Tank(hp, full, energyFull: energyFull);
        tank.SetBaseHitPoint(full);
        // Set again after the base value, so that nothing done by setting the base can change the
        // hit points under test.
        tank.hitPoint = hp;
        tank.energy = energy;
        host.Step();
        Assert.Equal(hpText, hud.lbHP!.Value);
        Assert.Equal(energyText, hud.lbEnergy!.Value);
        Assert.Equal(hpBar, hud.sliderHPBar!.Value, 4);
        Assert.Equal(energyBar, hud.sliderEnergyBar!.Value, 4);
        // The two lives are the default that Battle() hands to the game manager.
        Assert.Equal("2", hud.lbRespawnCount!.Value);
    }

    [Fact]
    public void Without_a_main_player_the_hp_reads_0_and_the_score_does_not_count()
    {
        var hud = Battle();
        // The points are gained, yet the shown score stays at 0 because no tank has been made the
        // main player.
        GameManager.GainScore(1000);
        host.StepFrames(3);
        Assert.Equal("0", hud.lbHP!.Value);
        Assert.Equal(0f, hud.sliderHPBar!.Value);
        Assert.Equal(0, hud.score);
    }

    [Fact]
    public void The_score_counts_up_by_at_least_five_percent_of_the_gap_and_closes_a_small_gap_at_once()
    {
        var hud = Battle();
        Tank();
        host.Step();
        Assert.Equal("Score: 0", hud.lbScore!.Value);
        GameManager.GainScore(1000);
        // The first step covers 5% of the gap: 1000 × 0.05 = 50.
        host.Step();
        Assert.Equal(50, hud.score);
        Assert.Equal(0.05f, hud.updateSpeed, 4);
        host.Step();
        // 50 + 950 × 0.05 = 97.5, to the even neighbour
        Assert.Equal(98, hud.score);
        // The limit of 400 makes a count that stalls short of 1000 fail instead of running on.
        Assert.True(host.RunUntil(() => hud.score == 1000, 400));
        Assert.Equal("Score: 1000", hud.lbScore.Value);
        // Five percent of a gap of 1 is 0.05, which would round back to 1000 for ever, so a small
        // gap has to close in one step.
        GameManager.GainScore(1);
        host.Step();
        Assert.Equal(1001, hud.score);
    }

    /// <summary>
    /// A count of -1 reads as ∞ in its own half of the text, and a weapon fed by energy hides both
    /// numbers, whatever they are.
    /// </summary>
    [Theory]
    [InlineData(5, 30, false, "5/30")]
    [InlineData(-1, 30, false, "∞/30")]
    [InlineData(3, -1, false, "3/∞")]
    [InlineData(3, 30, true, "Use Energy")]
    public void The_weapon_button_shows_the_ammunition(int clip, int ammo, bool energy, string expected)
    {
        var hud = Battle();
        var tank = Tank();
        tank.clip = clip;
        tank.ammo = ammo;
        tank.energyAmmo = energy;
        host.Step();
        Assert.Equal(expected, hud.uiButtonWeapon.labelAlt!.Value);
        Assert.Equal("", hud.uiButtonWeapon.labelAlt2!.Value);
    }

    [Fact]
    public void The_experience_bar_shows_at_least_a_sliver_and_follows_the_respawned_player()
    {
        var hud = Battle();
        var tank = Tank(progression: true);
        var progress = tank.GetPlayerProgression();
        Assert.NotNull(progress);
        // The event is what ties the display to the tank's progression. As the level table gives
        // no progress, the bar's 0.01 is its lower limit.
        Skar.PlayerRespawned(tank);
        host.Step();
        Assert.Same(progress, hud.playerProgress);
        Assert.Equal(0.01f, hud.sliderExpBar!.Value, 4);
    }

    [Fact]
    public void The_reload_indicator_follows_the_main_player_only_and_restores_the_button_after()
    {
        var hud = Battle();
        var tank = Tank();
        var enemy = new SceneObject("Enemy").AddComponent<HudTestTank>();
        // The enemy really is reloading, so only its not being the main player keeps the indicator
        // off.
        enemy.reloading = true;
        host.Step();

        Skar.Reloading(enemy);
        host.StepFrames(2);
        Assert.False(hud._reloading);

        tank.reloading = true;
        tank.reload = 0.75f;
        Skar.Reloading(tank);
        Assert.False(hud._reloading, "the indicator starts a frame later");
        host.Step();
        Assert.True(hud._reloading);
        var button = hud.uiButtonWeapon;
        Assert.False(button.button!.Interactable);
        Assert.Equal(TextAnchor.MiddleLeft, button.labelAlt!.Alignment);
        Assert.StartsWith("Reloading", button.labelAlt.Value);
        // "Reloading" has 9 letters, and dots and spaces together fill 3 more places, so the
        // length stays 12.
        Assert.Equal(12, button.labelAlt.Value.Length);
        // The time left is 2 - 0.75 = 1.25 s, shown with one decimal.
        Assert.Equal("1.3s", button.labelAlt2!.Value);
        // A second reload event while one runs starts nothing.
        Skar.Reloading(tank);

        // At the full 2 s no time is left and the number goes, but the indicator stays until the
        // tank stops reporting a reload.
        tank.reload = 2f;
        host.Step();
        Assert.Equal("", button.labelAlt2.Value);
        tank.reloading = false;
        host.Step();
        Assert.False(hud._reloading);
        Assert.True(button.button.Interactable);
        Assert.Equal(TextAnchor.MiddleRight, button.labelAlt.Alignment);
        // The ammunition text returns one frame after the indicator has ended.
        host.Step();
        Assert.Equal("5/30", button.labelAlt.Value);
    }

    [Fact]
    public void The_reload_dots_advance_three_times_a_second_of_game_time_and_keep_their_width()
    {
        var hud = Battle();
        var tank = Tank();
        tank.reloading = true;
        Skar.Reloading(tank);
        host.Step();
        var seen = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // The phase runs from 0 up to 4 and is cut to whole dots: at 0.5 s it is 1.5, so one
            // dot and two spaces. A full cycle takes 4/3 s of game time.
            int dots = (int)MathF.Floor(Time.Elapsed * 3f % 4f);
            string expected = "Reloading" + new string('.', dots) + new string(' ', 3 - dots);
            Assert.Equal(expected, hud.uiButtonWeapon.labelAlt!.Value);
            seen.Add(expected);
        }
        // All of the texts with 0, 1, 2 and 3 dots must turn up, so the 90 frames have to span a
        // whole cycle.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void The_alternate_fire_and_ability_roots_hide_when_the_battle_disables_them()
    {
        Battle();
        var hud = Hud;
        Assert.False(hud.uiButtonAltFire.rootObj!.ActiveSelf);
        Assert.False(hud.abilityButtonObj!.ActiveSelf);
        // No main player is set here, so this label does not depend on one.
        Assert.Equal("主炮", hud.uiButtonWeapon.label!.Value);
    }
}

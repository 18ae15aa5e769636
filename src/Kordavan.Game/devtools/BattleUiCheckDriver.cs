using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Sets up the battle UI check's state on the first frame and drives its tank round a loop.</summary>
public sealed class BattleUiCheckDriver : Component
{
    public string state = BattleUiCheckScene.DefaultState;
    public BattleUiCheckTank? tank;
    public float loopRadius = 3f;
    public float loopSeconds = 12f;
    /// <summary>In the "battle" state, seconds between the hits the tank's shots would deal, so numbers float.</summary>
    public float hitInterval = 0.8f;
    [RuntimeState] float _angle;
    [RuntimeState] FrameTimer _hit;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        if (tank.Exists())
        {
            // As a spawn does: the main player, then its respawn for the panels that follow it.
            GameManager.SetMainPlayer(tank);
            Skar.PlayerRespawned(tank!);
        }
        if (state == BattleUiCheckScene.DefaultState) _hit.Start(hitInterval);
        switch (state)
        {
            case "hud":
                Hud();
                break;
            case "pause":
                OwnCards();
                UIMainControl.PauseGame();
                break;
            case "won":
                GameManager.GameOver(true);
                break;
            case "draw0":
            case "draw3":
            case "drawtip":
                GamePlayerData.SetLevel(state == "draw0" ? 0 : 3);
                DrawFixture();
                GameManager.ShowDrawCardDialog();
                break;
            case "result":
                OpenResult();
                break;
            case "perk":
                BattleUiCheckPerkButton.Place(UILevelPerkMenu.PerkTabType.Item);
                break;
            case "lost":
                // No revive is left, so the lost panel leads to the settlement.
                GamePlayerData.SetReviveTry(true);
                for (int i = 0; i < 100 && GameConfig.CanShowRevive(StageDataManager.GetResurgenceTimes()); i++) StageDataManager.AddResurgenceTimes();
                GameManager.GameOver(false);
                break;
        }
    }

    void Hud()
    {
        if (!tank.Exists()) return;
        tank!.hitPoint = 620f;
        tank.energy = 45f;
        if (tank.GetPlayerProgression() is { stats: { } stats } progress && stats.items.Count > 2)
        {
            progress.level = 2;
            int prev = stats.items[1].expThreshold, next = stats.items[2].expThreshold;
            progress.exp = prev + (int)((next - prev) * 0.4f);
        }
        // The level (and any bonus) adds to the base, so lower the base to keep the full at 1000.
        tank.SetBaseHitPoint(tank.GetBaseHitPoint() + 1000f - tank.GetFullHitPoint());
        GameManager.GainScore(1250);
    }

    // Three cards at levels 3, 2 and 1.
    static void OwnCards()
    {
        int[] picks = { 1, 1, 1, 2, 2, 3 };
        foreach (int id in picks) StageDataManager.AddSkill(id);
    }

    // "drawtip": once the offer shows, one refresh (the last) and a tap on the first owned card.
    [RuntimeState] bool _tipped;

    void DrawTip()
    {
        if (_tipped || state != "drawtip") return;
        var dialog = Objects.FindFirst<DrawCardDialog>();
        if (dialog == null || !dialog.IsOfferShown) return;
        _tipped = true;
        dialog.RefreshCard();
        if (dialog.stockListView is { Items.Count: > 0 } stock) stock.OnSelected(stock.Items[0]);
    }

    // Two owned cards at levels 1 and 2 and a default card not taken yet.
    static void DrawFixture()
    {
        int[] picks = { 1, 5, 5 };
        foreach (int id in picks) StageDataManager.AddSkill(id);
        if (StageDataManager.GetDefaultCard() is { Count: 0 } defaults && CardDB.GetCardByID(2) is { } card) defaults.Add(card);
        // Diamonds for a refresh by hand (1 is the diamond award type).
        if (ResourceLocalityData.Get(new AwardType(1)) < 20) ResourceLocalityData.Add(new AwardType(1), 20);
    }

    // Three result lines over the running battle; the dialog opens again when it has closed.
    void OpenResult()
    {
        var data = new SelectCardResultData();
        int[] ids = { 21, 5, 13 };
        int[] levels = { 1, 3, 2 };
        for (int i = 0; i < ids.Length; i++)
        {
            if (CardDB.GetCardByID(ids[i]) is not { } card || card.perkList.Count == 0) continue;
            var perk = card.perkList[Math.Min(levels[i], card.perkList.Count) - 1];
            data.list.Add(new SelectCardResultDataItem { icon = card.icon, name = perk.name, description = perk.description, level = levels[i], maxLevel = card.perkList.Count });
        }
        var template = AssetManager.Load(CardScreenTemplates.SelectCardResultDialogKey);
        var option = new DialogManager.Option { hideBlackMask = true, clickBlackMarkToClose = false, showPopupAnim = false };
        DialogManager.OpenDialogWithData(template, data, _ => { if (this.Exists()) OpenResult(); }, option);
    }

    protected override void OnFrame()
    {
        DrawTip();
        if (!tank.Exists() || !GameManager.IsGamePlaying() || (state != BattleUiCheckScene.DefaultState && state != "result")) return;
        if (_hit.Ended())
        {
            _hit.Start(hitInterval);
            // Until the tank's weapons fire, the nearest enemy takes the hit; it stays alive.
            var target = UnitTracker.GetNearestHostileUnit(tank!.Transform.Position, 50f);
            if (target != null && target.hitPoint > 40f) target.ApplyDamage(MathF.Round(Rng.Shared.Range(12f, 30f)));
        }
        _angle += Time.Delta * MathF.Tau / loopSeconds;
        var t = tank!.Transform;
        t.Position = new Vector3(MathF.Cos(_angle) * loopRadius - loopRadius, 0f, MathF.Sin(_angle) * loopRadius);
        t.Rotation = Quaternion.CreateFromYawPitchRoll(-_angle, 0f, 0f);
    }
}

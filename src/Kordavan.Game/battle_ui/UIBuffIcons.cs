/*
 * Gives the main player's effects a countdown icon each. NewEffect, reached through the gain event
 * while the component is enabled, claims a slot and records the effect in lists that run parallel
 * to itemList, and OnFrame then has Track refresh or release each occupied slot. A slot counts as
 * occupied while its _effects entry is non-null. A player's death only raises _currentID; Track
 * notices the older stamp in _generation and drops the icon on its next pass.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// One icon per status effect the main player gains, with the seconds left, until the effect ends or
/// the player dies. Icons are reused once hidden; each tracks its effect in a frame hook, not a routine.
/// </summary>
public class UIBuffIcons : Component
{
    /// <summary>The first entry is the scene's icon and the template of the others.</summary>
    public List<UIObject> itemList = new();

    [RuntimeState] int _currentID;
    [RuntimeState] readonly List<Effect?> _effects = new();
    [RuntimeState] readonly List<int> _generation = new();
    /// <summary>
    /// Tenths of a second last written per slot; int.MinValue cannot match a real count, so it
    /// forces the first write.
    /// </summary>
    [RuntimeState] readonly List<int> _shown = new();

    [RuntimeState] readonly Skar.GainEffectHandler onGainEffect;
    [RuntimeState] readonly Skar.PlayerDestroyedHandler onPlayerDestroyed;

    public UIBuffIcons()
    {
        onGainEffect = NewEffect;
        onPlayerDestroyed = PlayerDestroyed;
    }

    public int CurrentID => _currentID;

    protected override void OnCreate()
    {
        if (itemList.Count == 0) return;
        itemList[0].Init();
        itemList[0].rootObj?.SetActive(false);
    }

    protected override void OnEnable()
    {
        Skar.OnGainEffect += onGainEffect;
        Skar.OnPlayerDestroyed += onPlayerDestroyed;
    }

    protected override void OnDisable()
    {
        Skar.OnGainEffect -= onGainEffect;
        Skar.OnPlayerDestroyed -= onPlayerDestroyed;
    }

    public void PlayerDestroyed(UnitPlayer player) => _currentID++;

    public void NewEffect(Unit unit, Effect effect)
    {
        // Officers gain effects too; only the main player's are shown.
        if (effect.ID < 0 || itemList.Count == 0 || !ReferenceEquals(unit, GameManager.GetMainPlayer())) return;
        int index = GetUnusedItem();
        // The lists grow only as slots are used, so they can be shorter than itemList but must
        // cover index before it is written.
        while (_effects.Count <= index)
        {
            _effects.Add(null);
            _generation.Add(0);
            _shown.Add(int.MinValue);
        }
        _effects[index] = effect;
        _generation[index] = _currentID;
        _shown[index] = int.MinValue;
        var item = itemList[index];
        if (item.imgIcon.Exists()) item.imgIcon!.Sprite = Sprites.Get(effect.icon);
        ShowSeconds(index);
        item.rootObj?.SetActive(true);
        // Tracking at once hides an effect that arrives expired or with no time left, instead of
        // leaving it up for a frame.
        Track(index);
    }

    public int GetUnusedItem()
    {
        // Both tests matter: under an inactive parent every icon reads as inactive, and Busy then
        // keeps a tracked slot from being taken.
        for (int i = 0; i < itemList.Count; i++)
            if (itemList[i].rootObj is { } o && !o.ActiveInHierarchy && !Busy(i)) return i;
        var copy = UIObject.Clone(itemList[0].rootObj!, "icon" + (itemList.Count + 1), Vector3.Zero);
        itemList.Add(copy);
        return itemList.Count - 1;
    }

    bool Busy(int i) => i < _effects.Count && _effects[i] != null;

    protected override void OnFrame()
    {
        for (int i = 0; i < _effects.Count; i++)
            if (_effects[i] != null) Track(i);
    }

    void Track(int i)
    {
        var effect = _effects[i]!;
        if (effect.duration > 0f && !effect.expired && _generation[i] == _currentID)
        {
            ShowSeconds(i);
            return;
        }
        _effects[i] = null;
        itemList[i].rootObj?.SetActive(false);
    }

    void ShowSeconds(int i)
    {
        var effect = _effects[i]!;
        // Negative time counts as 0, and halves round up: 0.25 s gives 2.5, shown as 3 tenths.
        int tenths = (int)MathF.Round(MathF.Max(effect.duration, 0f) * 10f, MidpointRounding.AwayFromZero);
        if (tenths == _shown[i]) return;
        _shown[i] = tenths;
        if (itemList[i].label.Exists()) itemList[i].label!.Value = NumberTexts.TenthSeconds(tenths);
    }
}

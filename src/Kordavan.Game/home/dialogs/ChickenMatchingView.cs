/*
 * Fills the opponent slots of a loading dialog at random intervals and in random order.
 * SetOpponents and AfterPopup may come in either order; each calls TryInit, which builds the slots
 * once both have happened. OnFrame then counts _fillDt down and calls FillItem, which takes one
 * slot and sets the next wait through NextItem. After the last slot it calls MatchingEnd, which
 * ends the dialog through the base.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The battle-royale loading dialog: opened with the scene name like every loading dialog, it gets
/// its opponents through <see cref="SetOpponents"/> and fills up to ten slots one by one.
/// </summary>
public class ChickenMatchingView : MatchingDialogBase
{
    public const string Key = "ChickenMatchingView";
    public const string MatchedText = "匹配成功";
    public const int MaxItems = 10;
    const int ItemsPerRoot = 5;

    public Text? matchingLabel;
    public SceneObject? itemRoot1;
    public SceneObject? itemRoot2;
    public SceneObject? itemTemplate;
    public float matchIntervalMin = 0.1f;
    public float matchIntervalMax = 0.25f;

    [RuntimeState] List<ChickMatchingItemData> _chickMatchingList = new();
    [RuntimeState] float _fillDt;
    /// <summary>
    /// Despite the name, these are the indexes of the slots still waiting for an opponent.
    /// </summary>
    [RuntimeState] readonly List<int> _filledFlags = new();
    [RuntimeState] int _itemNumber;
    [RuntimeState] readonly List<MatchingItem> _matchingItemList = new();
    [RuntimeState] bool _poppedUp;
    [RuntimeState] bool _built;
    [RuntimeState] bool _ended;

    public int ItemNumber => _itemNumber;
    public IReadOnlyList<MatchingItem> Items => _matchingItemList;
    public int UnfilledCount => _filledFlags.Count;

    /// <summary>The opponents; the slots are built once the popup has ended and the list is here.</summary>
    public void SetOpponents(List<ChickMatchingItemData>? opponents)
    {
        // A list that arrives after the build does not rebuild the slots, but those still waiting
        // draw from it.
        _chickMatchingList = opponents ?? new List<ChickMatchingItemData>();
        TryInit();
    }

    public override void AfterPopup()
    {
        _poppedUp = true;
        TryInit();
    }

    void TryInit()
    {
        // An empty list does not count as arrived, so a later SetOpponents can still start the
        // build.
        if (_built || !_poppedUp || _chickMatchingList.Count == 0) return;
        _built = true;
        InitItem();
    }

    public void InitItem()
    {
        ClearChildren(itemRoot1);
        ClearChildren(itemRoot2);
        _filledFlags.Clear();
        _matchingItemList.Clear();
        // Twelve opponents give ten slots, five under each root; seven give five and two.
        _itemNumber = Math.Min(_chickMatchingList.Count, MaxItems);
        for (int i = 0; i < _itemNumber; i++)
        {
            var parent = i < ItemsPerRoot ? itemRoot1 : itemRoot2;
            var slot = Objects.Instantiate(itemTemplate, parent.Exists() ? parent.Transform : Transform, keepWorld: false);
            var item = slot?.GetComponent<MatchingItem>();
            if (slot == null || item == null)
            {
                Log.Error("ChickenMatchingView: the slot template has no MatchingItem");
                // Keeps the slots built so far; if the very first fails, nothing is waiting and
                // OnFrame stays idle.
                _itemNumber = i;
                break;
            }
            slot.SetActive(true);
            slot.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _filledFlags.Add(i);
            _matchingItemList.Add(item);
        }
        // Zero makes the first slot fill on the next frame, without a wait.
        _fillDt = 0f;
    }

    protected override void OnFrame()
    {
        if (_filledFlags.Count == 0) return;
        _fillDt -= Time.Delta;
        if (_fillDt <= 0f) FillItem();
    }

    public void FillItem()
    {
        if (_filledFlags.Count == 0) return;
        // Draws among the waiting slots only: with 2, 5 and 7 left, k = 1 takes slot 5 and leaves
        // 2 and 7.
        int k = Rng.Shared.Range(0, _filledFlags.Count);
        int slot = _filledFlags[k];
        _filledFlags.RemoveAt(k);
        // The opponent is the one at the drawn position, not at the slot number.
        if (k < _chickMatchingList.Count && slot < _matchingItemList.Count)
        {
            var opponent = _chickMatchingList[k];
            _matchingItemList[slot].SetData(opponent.tankName, opponent.nickname);
        }
        if (_filledFlags.Count == 0) MatchingEnd();
        else NextItem();
    }

    /// <summary>
    /// With the default limits, a draw of 0.5 waits 0.175 s.
    /// </summary>
    public void NextItem() => _fillDt = matchIntervalMin + (float)Rng.Shared.Next01() * (matchIntervalMax - matchIntervalMin);

    public override void MatchingEnd()
    {
        if (matchingLabel.Exists()) matchingLabel.Value = MatchedText;
        // The slots' end and the battle's "MatchingEnd" may both come; the dialog closes once.
        if (_ended) return;
        _ended = true;
        base.MatchingEnd();
    }

    static void ClearChildren(SceneObject? root)
    {
        if (root.Exists()) CommonFunction.RemoveAllChildNode(root.Transform);
    }
}

/*
 * Fills a list with one TrainingTradeItem row per skill of TrainingSkillConfig and shows the badge
 * total above it. Each row raises afterUpgrade once a tap has been handled, and the dialog answers
 * with RefreshTotal, which rereads the badges and tests every row's button again, because a
 * purchase in one row can leave the others unaffordable. Scrolling stays off from OnCreate until
 * AfterPopup.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The training-skill dialog: the training badges owned and one row per skill of the table.</summary>
public class TrainingTradeDialog : DialogBase
{
    public Text? totalBadgeLabel;
    public SceneObject? listRoot;
    public AssetRef tradeItemTemplate;
    public ScrollView? scrollRect;
    [RuntimeState] readonly List<TrainingTradeItem> _items = new();
    [RuntimeState] Action? _onUpgrade;

    public IReadOnlyList<TrainingTradeItem> Items => _items;

    protected override void OnCreate()
    {
        RefreshTotal();
        BuildRows();
        if (scrollRect.Exists()) scrollRect.Enabled = false;
    }

    public override void AfterPopup()
    {
        if (scrollRect.Exists()) scrollRect.Enabled = true;
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Exists()) _items[i].afterUpgrade.RemoveAllListeners();
    }

    void BuildRows()
    {
        // Rows are built once; a second pass over a filled list would show every skill twice.
        if (_items.Count > 0 || !listRoot.Exists()) return;
        var template = AssetManager.Load(tradeItemTemplate);
        if (template == null) return;
        _onUpgrade ??= RefreshTotal;
        foreach (var skill in TrainingSkillConfig.Instance.itemList)
        {
            var row = Objects.Instantiate(template, listRoot.Transform, keepWorld: false)?.GetComponent<TrainingTradeItem>();
            if (row == null) continue;
            row.SetItem(skill);
            row.afterUpgrade.AddListener(_onUpgrade);
            _items.Add(row);
        }
    }

    void RefreshTotal()
    {
        // OnCreate calls this before any row exists, so the loop is empty then; each row sets its
        // own button in SetItem.
        if (totalBadgeLabel.Exists()) totalBadgeLabel.Value = Widget.FormatCurrency(TrainingLocalityData.Load().totalBadge);
        for (int i = 0; i < _items.Count; i++) _items[i].RefreshButton();
    }
}

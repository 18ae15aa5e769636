using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>
/// A one-column or one-row scroll list that keeps <see cref="fixedCount"/> views and rebinds them to
/// data rows as the content scrolls. <see cref="onSetView"/> fills a view for a row and hides it when
/// the row is past its own data.
/// </summary>
public class InfiniteScrollView : Component
{
    public const string NotInitialisedWarning = "先调用SetTotalCount方法设置数据总数量再调用Init方法进行初始化";

    public ScrollView? scrollRect;
    public RectTransform? content;
    public GridLayout? layout;
    public ScrollType scrollType = ScrollType.Vertical;
    public int fixedCount;
    public SceneObject? itemPrefab;
    public SceneEvent<RectTransform, int> onSetView = new();
    public int totalCount;
    [RuntimeState] public List<RectTransform> dataList = new();
    public int headIndex;
    public int tailIndex;
    public Vector2 firstItemAnchoredPos;
    [RuntimeState] Action<Vector2>? _onValueChanged;

    public void SetTotalCount(int count) => totalCount = count;

    public void Init()
    {
        scrollRect = GetComponent<ScrollView>();
        if (scrollRect == null || scrollRect.Content == null)
        {
            Log.Error("InfiniteScrollView {0}: needs a scroll view with a content on its object", Name);
            return;
        }
        content = scrollRect.Content;
        layout = content.Object.GetComponent<GridLayout>();
        if (layout == null)
        {
            Log.Error("InfiniteScrollView {0}: the content needs a grid layout", Name);
            return;
        }
        _onValueChanged ??= OnScrollValueChanged;
        scrollRect.OnValueChanged.RemoveListener(_onValueChanged);
        scrollRect.OnValueChanged.AddListener(_onValueChanged);

        layout.Enabled = true;
        layout.StartCorner = GridCorner.UpperLeft;
        layout.StartAxis = Axis.Horizontal;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        layout.ConstraintCount = 1;
        bool vertical = scrollType == ScrollType.Vertical;
        scrollRect.Vertical = vertical;
        scrollRect.Horizontal = !vertical;
        layout.Constraint = vertical ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;

        headIndex = 0;
        tailIndex = fixedCount - 1;

        var padding = layout.Padding;
        var step = Step();
        // The width term subtracts the content's current width and the height term does not; the
        // lists that use it are built around that.
        content.SizeDelta = new Vector2(
            padding.Left + padding.Right + step.X * totalCount - layout.Spacing.X - content.Size.X,
            padding.Top + padding.Bottom + step.Y * totalCount - layout.Spacing.Y);

        for (int i = 0; i < fixedCount; i++)
        {
            var view = Objects.Instantiate(itemPrefab, content);
            if (view?.Transform is not RectTransform rect)
            {
                Log.Error("InfiniteScrollView {0}: the item template is missing or not a UI element", Name);
                return;
            }
            dataList.Add(rect);
            onSetView.Invoke(rect, i);
        }
        var cell = layout.CellSize;
        firstItemAnchoredPos = new Vector2(padding.Left + cell.X / 2f, -padding.Top - cell.Y / 2f);
    }

    /// <summary>Destroys every view at once, last first; indices, row count and subscription stay.</summary>
    public void DestoryAll()
    {
        for (int i = dataList.Count - 1; i >= 0; i--)
            if (dataList[i].Exists()) Objects.DestroyNow(dataList[i].Object);
        dataList.Clear();
    }

    /// <summary>The recycling step, run on every scroll change; the position passed is not used.</summary>
    public void OnScrollValueChanged(Vector2 _)
    {
        if (dataList.Count == 0 || content == null || layout == null)
        {
            Log.Warning(NotInitialisedWarning);
            return;
        }
        var step = Step();
        if (scrollType == ScrollType.Vertical)
        {
            float y = content.AnchoredPosition.Y;
            float top = layout.Padding.Top;
            // "< totalCount" rather than "!= totalCount": with fewer rows than views the tail already
            // starts past the data and must not be handed rows beyond it.
            while (y >= top + step.Y * (headIndex + 1) && tailIndex + 1 < totalCount) MoveHeadToTail();
            while (y <= top + step.Y * headIndex && headIndex != 0) MoveTailToHead();
        }
        else
        {
            float x = content.AnchoredPosition.X;
            float left = layout.Padding.Left;
            while (x <= -left - step.X * (headIndex + 1) && tailIndex + 1 < totalCount) MoveHeadToTail();
            while (x >= -left - step.X * headIndex && headIndex != 0) MoveTailToHead();
        }
    }

    void MoveHeadToTail()
    {
        var view = dataList[0];
        dataList.RemoveAt(0);
        dataList.Add(view);
        Place(view, tailIndex + 1);
        onSetView.Invoke(view, tailIndex + 1);
        headIndex++;
        tailIndex++;
    }

    void MoveTailToHead()
    {
        var view = dataList[^1];
        dataList.RemoveAt(dataList.Count - 1);
        dataList.Insert(0, view);
        Place(view, headIndex - 1);
        onSetView.Invoke(view, headIndex - 1);
        headIndex--;
        tailIndex--;
    }

    // From the first recycle on, the views keep the positions given here rather than the grid's.
    void Place(RectTransform view, int index)
    {
        layout!.Enabled = false;
        var step = Step();
        view.AnchoredPosition = scrollType == ScrollType.Vertical
            ? new Vector2(firstItemAnchoredPos.X, firstItemAnchoredPos.Y - index * step.Y)
            : new Vector2(firstItemAnchoredPos.X + index * step.X, firstItemAnchoredPos.Y);
    }

    Vector2 Step() => layout!.CellSize + layout.Spacing;
}

using System.Numerics;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>
/// Places its children evenly on a circle: slot 0 at the top centre, then clockwise (counter-clockwise
/// when reversed). Fewer children than <see cref="minInCircle"/> keep that many slots' spacing.
/// </summary>
public sealed class CircleLayoutGroup : LayoutGroup
{
    // The 32-bit value of π, so placements match to the last bit.
    const float Pi = 3.1415927f;

    Vector2 m_CellSize = new(100f, 100f);
    bool m_ReverseArrangement;
    float m_Radius = 1f;
    int m_MinInCircle = 3;

    public Vector2 cellSize { get => m_CellSize; set => SetProperty(ref m_CellSize, value); }
    public bool reverseArrangement { get => m_ReverseArrangement; set => SetProperty(ref m_ReverseArrangement, value); }
    public float radius { get => m_Radius; set => SetProperty(ref m_Radius, value); }
    public int minInCircle { get => m_MinInCircle; set => SetProperty(ref m_MinInCircle, value); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SetLayoutInputForAxis(2f * m_Radius + Padding.Horizontal, 2f * (m_Radius + m_CellSize.X / 2f) + Padding.Horizontal, -1f, 0);
    }

    public override void CalculateLayoutInputVertical() =>
        SetLayoutInputForAxis(2f * m_Radius + Padding.Vertical, 2f * (m_Radius + m_CellSize.Y / 2f) + Padding.Vertical, -1f, 1);

    // The vertical pass places both axes; this one only pins the anchors to the top-left corner.
    public override void SetLayoutHorizontal()
    {
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].AnchorMin = new Vector2(0f, 1f);
            children[i].AnchorMax = new Vector2(0f, 1f);
        }
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        int n = children.Count;
        int slots = Math.Max(n, m_MinInCircle);
        if (slots <= 0) return;
        float step = 360f / slots;
        var size = RectTransform.SizeDelta;
        for (int i = 0; i < n; i++)
        {
            float angle = m_ReverseArrangement ? -i * step : i * step;
            float theta = (angle - 90f) * Pi / 180f;
            SetChildAlongAxis(children[i], 0, size.X / 2f + m_Radius * MathF.Cos(theta) - m_CellSize.X / 2f, m_CellSize.X);
            SetChildAlongAxis(children[i], 1, size.Y / 2f + m_Radius * MathF.Sin(theta) - m_CellSize.Y / 2f, m_CellSize.Y);
        }
    }
}

namespace Kordavan.Engine.Ui;

/// <summary>Nine alignments; the order gives column (value % 3) and row (value / 3), top row first.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

namespace Kordavan.Engine.Ui;

public enum FillMethod
{
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,

    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,

    /// <summary>A sweep round the centre starting at origin 0 bottom, 1 right, 2 top or 3 left.</summary>
    Radial360,
}

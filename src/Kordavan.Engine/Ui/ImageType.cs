namespace Kordavan.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the sprite's borders keep their size, so rounded corners stay round at any size.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite, cut along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

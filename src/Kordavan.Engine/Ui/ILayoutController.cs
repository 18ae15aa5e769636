namespace Kordavan.Engine.Ui;

/// <summary>Sets sizes and positions in the layout passes, which run parents first: all widths, then all heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

namespace Kordavan.Engine.Ui;

public enum GridConstraint
{
    /// <summary>As many cells per row as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

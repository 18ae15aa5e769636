/*
 * Lists the size choices: unconstrained, minimum size or preferred size.
 */
namespace Kordavan.Engine.Ui;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

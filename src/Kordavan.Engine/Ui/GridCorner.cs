/*
 * Numbers the corners for GridLayout's arithmetic: odd is right, 2 and up is lower.
 */
namespace Kordavan.Engine.Ui;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

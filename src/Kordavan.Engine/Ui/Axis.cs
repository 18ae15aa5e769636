/*
 * Names the two UI directions, with their numeric values pinned explicitly.
 */
namespace Kordavan.Engine.Ui;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}

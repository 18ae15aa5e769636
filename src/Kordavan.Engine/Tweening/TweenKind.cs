/*
 * Names what a tween drives; Tweens branches on Sequence to reach the child items.
 */
namespace Kordavan.Engine.Tweening;

internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalX,
    LocalY,
    Anchored,
    Rotation,
    LocalRotation,
    Scale,
    ScaleX,
    ScaleY,
    GroupAlpha,
    GraphicAlpha,
    GraphicColor,
    Float,
    Long,
    Sequence,
}

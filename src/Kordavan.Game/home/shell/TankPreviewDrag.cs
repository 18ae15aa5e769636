using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>
/// Turning the three team previews with the pointer (1° per pixel by default) while untouched ones
/// spin slowly. Shared by the battle page (local angles) and the landscape seats (world angles).
/// </summary>
public sealed class TankPreviewDrag
{
    public bool openTouchMain, openTouchLeft, openTouchRight;
    public Vector2 touchBeginPos;
    public float initialAngle;
    public bool isLeft;
    public float moveChangeDotX;
    public Vector3 originalTankPos;
    public Transform? slideTankTransform;

    public float speed = 30f;
    public float rotateStandard = 1f;
    public bool worldAngles;

    readonly Vector3[] corners = new Vector3[4];

    /// <summary>One frame: a press picks a preview, a drag turns it, a release lets go, the rest spin.</summary>
    public void Frame(Vector2 pointer, bool pressed, bool released, float dt,
        Transform? mainRoot, Transform? leftRoot, Transform? rightRoot,
        RectTransform? mainRect, RectTransform? leftRect, RectTransform? rightRect)
    {
        if (pressed)
        {
            touchBeginPos = pointer;
            if (Contains(mainRect, pointer)) Pick(mainRoot, ref openTouchMain);
            else if (Contains(leftRect, pointer)) Pick(leftRoot, ref openTouchLeft);
            else if (Contains(rightRect, pointer)) Pick(rightRoot, ref openTouchRight);
        }
        if ((openTouchMain || openTouchLeft || openTouchRight) && slideTankTransform != null && slideTankTransform.Object.IsAlive)
        {
            if (Turn(pointer.X) is float yaw) SetEuler(slideTankTransform, new Vector3(originalTankPos.X, yaw, originalTankPos.Z));
        }
        if (released) RemoveTankSlide();
        Spin(mainRoot, openTouchMain, dt);
        Spin(leftRoot, openTouchLeft, dt);
        Spin(rightRoot, openTouchRight, dt);
    }

    /// <summary>This frame's yaw for the pointer at <paramref name="x"/>; null when the pointer is back at the press point.</summary>
    public float? Turn(float x)
    {
        float b = touchBeginPos.X;
        moveChangeDotX = b;
        if (x > b)
        {
            if (isLeft)
            {
                isLeft = false;
                moveChangeDotX = x;
                // The preview being turned, not the main one: an aide would otherwise snap to the main tank's angle.
                if (slideTankTransform != null) initialAngle = GetEuler(slideTankTransform).Y;
                return initialAngle;
            }
            return initialAngle + (b - x) * rotateStandard;
        }
        if (x < b)
        {
            if (!isLeft)
            {
                isLeft = true;
                moveChangeDotX = x;
                return initialAngle;
            }
            return initialAngle + (b - x) * rotateStandard;
        }
        return null;
    }

    public void RemoveTankSlide()
    {
        openTouchMain = false;
        openTouchLeft = false;
        openTouchRight = false;
    }

    /// <summary>Whether the pointer lies inside the rectangle's world corners, edges included.</summary>
    public bool Contains(RectTransform? rect, Vector2 pointer)
    {
        if (rect == null || !rect.Object.IsAlive || !rect.Object.ActiveInHierarchy) return false;
        rect.GetWorldCorners(corners);
        return pointer.X >= corners[0].X && pointer.X <= corners[2].X && pointer.Y >= corners[0].Y && pointer.Y <= corners[2].Y;
    }

    void Pick(Transform? root, ref bool flag)
    {
        if (root == null) return;
        flag = true;
        var euler = GetEuler(root);
        initialAngle = euler.Y;
        slideTankTransform = root;
        originalTankPos = euler;
    }

    void Spin(Transform? root, bool touched, float dt)
    {
        if (touched || root == null || !root.Object.IsAlive) return;
        root.Rotate(-Vector3.UnitY, speed * dt);
    }

    Vector3 GetEuler(Transform t) => worldAngles ? t.EulerAngles : t.LocalEulerAngles;

    void SetEuler(Transform t, Vector3 euler)
    {
        if (worldAngles) t.EulerAngles = euler;
        else t.LocalEulerAngles = euler;
    }
}

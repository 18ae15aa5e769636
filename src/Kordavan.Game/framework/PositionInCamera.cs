using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Answers whether a world point is on screen, so effects nobody would see can be skipped.</summary>
public class PositionInCamera : Component
{
    static Camera? _mainCamera;

    /// <summary>Shared by every instance; put it after the camera so the camera is already enabled.</summary>
    protected override void OnCreate() => _mainCamera = Camera.Main;

    /// <summary>True without a live main camera; else inside the view, edges included, and in front within the far clip.</summary>
    public static bool IsPositionInCamera(Vector3 p)
    {
        if (!_mainCamera.Exists()) return true;
        var v = _mainCamera.WorldToViewportPoint(p);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f && v.Z <= _mainCamera.FarClip;
    }

    [StaticReset]
    static void Reset() => _mainCamera = null;
}

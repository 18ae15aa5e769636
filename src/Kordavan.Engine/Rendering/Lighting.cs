using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>The one directional light and the ambient colour the lit looks use; from <see cref="RenderConfig"/> until set.</summary>
public static class Lighting
{
    static Color? ambient, lightColor;
    static Vector3? direction;

    public static Color Ambient
    {
        get => ambient ?? RenderConfig.Current.ambientColor;
        set => ambient = value;
    }

    public static Color LightColor
    {
        get => lightColor ?? RenderConfig.Current.lightColor;
        set => lightColor = value;
    }

    /// <summary>Unit vector toward the light.</summary>
    public static Vector3 LightDirection
    {
        get
        {
            var d = direction ?? RenderConfig.Current.lightDirection;
            return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        }
        set => direction = value;
    }

    /// <summary>Accepted for code that asks for the ambient light to be recomputed; ours is a colour, so nothing changes.</summary>
    public static void RefreshAmbient() { }

    [StaticReset]
    static void Reset()
    {
        ambient = null;
        lightColor = null;
        direction = null;
    }
}

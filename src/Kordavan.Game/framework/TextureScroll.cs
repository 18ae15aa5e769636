/*
 * Derives the texture offset from total elapsed time rather than adding a step per frame, so the
 * first frame and later ones share one calculation in Scroll.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Scrolls the main texture of the object's own material over game time.</summary>
public class TextureScroll : Component
{
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    public Renderer? rend;

    protected override void OnFirstFrame()
    {
        rend = GetComponent<Renderer>();
        Scroll();
    }

    protected override void OnFrame() => Scroll();

    void Scroll()
    {
        var material = rend.Exists() ? rend.Material : null;
        if (material == null) return;
        float t = Time.Elapsed;
        // At the default speed of 0.5, ten seconds give 10 * 0.5 * 0.1 = 0.5 of offset.
        material.MainTextureOffset = new Vector2(t * scrollSpeedX * 0.1f, t * scrollSpeedY * 0.1f);
    }
}

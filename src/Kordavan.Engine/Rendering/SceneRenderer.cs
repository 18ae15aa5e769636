/*
 * Draws everything outside the UI canvases by walking the Live lists of cameras, video players,
 * boxes, renderers, decals and particle systems. DrawTargets and DrawMain choose the cameras and
 * clear their backgrounds, and both hand over to DrawThrough, which fixes the drawing order within
 * one camera. Shows filters what a camera sees, and Begin opens the camera pass at the first thing
 * that passes. The sorting array and the quad buffers are static scratch space reused by each
 * call, so calls must not overlap.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// The 3D scene: renderers and boxes that no canvas owns, drawn first into each camera's render
/// texture (cameras in ascending depth), then through the main camera. Opaque looks go first, then
/// the transparent ones, lines, trails, decals and particles, so that they blend over what they cover.
/// </summary>
internal static class SceneRenderer
{
    static Camera[] targets = new Camera[4];

    public static void DrawTargets(IRenderer r)
    {
        // Videos come before the cameras, so a camera that shows a video surface gets this frame's
        // picture.
        DrawVideos(r);
        var cameras = Camera.Live;
        int count = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture == null) continue;
            if (count == targets.Length) System.Array.Resize(ref targets, count * 2);
            int j = count++;
            // Insertion sort by depth. The strict comparison keeps cameras of equal depth in Live
            // order: depths 2, 0, 2 become 0, 2, 2 with the first 2 still ahead of the second.
            while (j > 0 && targets[j - 1].Depth > cam.Depth)
            {
                targets[j] = targets[j - 1];
                j--;
            }
            targets[j] = cam;
        }
        for (int i = 0; i < count; i++)
        {
            var cam = targets[i];
            r.BeginTarget(cam.TargetTexture!);
            if (cam.ClearColor is { } clear) r.ClearScreen(clear);
            DrawThrough(r, cam);
            r.EndTarget();
        }
        // Drops the references, so the static array does not keep destroyed cameras in memory.
        System.Array.Clear(targets, 0, count);
    }

    // Video stand-ins: the clip's surface, caption and progress bar, drawn into their textures.
    static void DrawVideos(IRenderer r)
    {
        var players = Video.VideoPlayer.Live;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            var surface = p.Surface;
            if (surface == null || p.Clip is not { } clip) continue;
            float w = surface.Width, h = surface.Height;
            var white = Sprites.Get(Sprites.White);
            r.BeginTarget(surface);
            r.DrawSprite(white, new Rect(0f, 0f, w, h), clip.background, 0f);
            float size = h * 0.16f;
            var extent = r.MeasureText(clip.caption, size);
            // Centred across; down the surface, 42% of the spare height lies before the caption.
            // With h = 100 and a caption 20 high, y is 33.6.
            r.DrawText(clip.caption, new Vector2((w - extent.X) * 0.5f, (h - extent.Y) * 0.42f), size, clip.text);
            float barHeight = MathF.Max(2f, h * 0.04f);
            r.DrawSprite(white, new Rect(w * 0.08f, h * 0.82f, w * 0.84f, barHeight), clip.text.WithAlpha(0.25f), 0f);
            // Same origin as the faint track beneath, with the width scaled by progress: for w =
            // 200 the track is 168 wide, and the bar is 84 at progress 0.5.
            r.DrawSprite(white, new Rect(w * 0.08f, h * 0.82f, w * 0.84f * p.Progress, barHeight), clip.bar, 0f);
            r.EndTarget();
        }
    }

    public static void DrawMain(IRenderer r)
    {
        var main = Camera.Main;
        // A main camera with a target texture belongs to DrawTargets, so it is not drawn again
        // here.
        if (main == null || main.TargetTexture != null) return;
        if (main.ClearColor is { } clear) r.ClearScreen(clear);
        DrawThrough(r, main);
    }

    static void DrawThrough(IRenderer r, Camera cam)
    {
        bool begun = false;
        var boxes = BoxRenderer.Live;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (!Shows(cam, b)) continue;
            Begin(r, cam, ref begun);
            r.DrawBox(b.WorldMatrix, b.Color);
        }
        DrawRenderers(r, cam, transparent: false, ref begun);
        DrawRenderers(r, cam, transparent: true, ref begun);
        // With nothing to show the pass was never opened, so it must not be closed either.
        if (begun) r.EndCamera();
    }

    static void DrawRenderers(IRenderer r, Camera cam, bool transparent, ref bool begun)
    {
        var renderers = Renderer.Live;
        for (int i = 0; i < renderers.Count; i++)
        {
            var rend = renderers[i];
            if (rend == null) continue;
            var mesh = rend.DrawnMesh;
            if (mesh == null || !Shows(cam, rend)) continue;
            var block = rend.PropertyBlock;
            int slots = rend.MaterialCount;
            for (int s = 0; s < slots; s++)
            {
                var m = rend.DrawnMaterialAt(s);
                // Each slot is drawn in just one of the two passes, so a mesh with opaque and
                // transparent materials is split between them.
                if (m == null || m.Look.IsTransparent != transparent) continue;
                Begin(r, cam, ref begun);
                r.DrawMesh(mesh, rend.Transform.LocalToWorld, m, block);
            }
        }
        if (!transparent) return;
        // Lines and trails blend, so they go with the transparent looks.
        for (int i = 0; i < renderers.Count; i++)
        {
            var rend = renderers[i];
            if (rend is not (LineRenderer or TrailRenderer) || !Shows(cam, rend)) continue;
            Begin(r, cam, ref begun);
            if (rend is LineRenderer line) RibbonBuilder.DrawLine(r, cam, line);
            else RibbonBuilder.DrawTrail(r, cam, (TrailRenderer)rend);
        }
        var decals = Decal.Live;
        for (int i = 0; i < decals.Count; i++)
        {
            var d = decals[i];
            int corners = d.CornerCount;
            if (corners == 0 || !Shows(cam, d)) continue;
            Begin(r, cam, ref begun);
            // Must come before the buffers are passed on, since growing replaces both arrays.
            EnsureQuads(corners);
            int n = d.WorldCorners(quadCorners, quadColours);
            r.DrawQuads(quadCorners.AsSpan(0, n), quadColours.AsSpan(0, n));
        }
        var systems = ParticleSystem.Live;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !Shows(cam, ps)) continue;
            Begin(r, cam, ref begun);
            DrawParticles(r, cam, ps);
        }
    }

    static Vector3[] quadCorners = new Vector3[256];
    static Color[] quadColours = new Color[256];

    /// <summary>
    /// Growing discards the old contents, so call it before filling. From 256, a need of 300 gives
    /// 512 and a need of 1000 gives 1000.
    /// </summary>
    static void EnsureQuads(int corners)
    {
        if (quadCorners.Length >= corners) return;
        quadCorners = new Vector3[Math.Max(corners, quadCorners.Length * 2)];
        quadColours = new Color[quadCorners.Length];
    }

    static void DrawParticles(IRenderer r, Camera cam, ParticleSystem ps)
    {
        int n = ps.ParticleCount;
        EnsureQuads(n * 4);
        // Quads are spanned by the camera's own axes, so each particle faces the view.
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var toWorld = ps.Transform.LocalToWorld;
        var tint = ps.GetComponent<ParticleSystemRenderer>() is { IsActiveAndEnabled: true } pr ? pr.Tint : Color.White;
        bool tinted = tint != Color.White;
        for (int i = 0; i < n; i++)
        {
            ps.Particle(i, toWorld, out var p, out float size, out var c);
            if (tinted) c = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            var x = right * (size * 0.5f);
            var y = up * (size * 0.5f);
            int k = i * 4;
            // Corners run round the quad from lower left; a size of 2 puts them 1 unit from the
            // centre along each axis.
            quadCorners[k] = p - x - y;
            quadCorners[k + 1] = p + x - y;
            quadCorners[k + 2] = p + x + y;
            quadCorners[k + 3] = p - x + y;
            quadColours[k] = quadColours[k + 1] = quadColours[k + 2] = quadColours[k + 3] = c;
        }
        r.DrawQuads(quadCorners.AsSpan(0, n * 4), quadColours.AsSpan(0, n * 4), round: true);
    }

    /// <summary>
    /// The mask holds one bit per layer: layer 3 is tested against 8.
    /// </summary>
    static bool Shows(Camera cam, Component c) => (cam.CullingMask & (1 << c.Object.Layer)) != 0 && Canvas.Of(c) == null;

    static void Begin(IRenderer r, Camera cam, ref bool begun)
    {
        if (begun) return;
        r.BeginCamera(cam.View);
        begun = true;
    }

    [StaticReset]
    static void Reset() => System.Array.Clear(targets);
}

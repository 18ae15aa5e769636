using System.Numerics;
using System.Runtime.InteropServices;
using Kordavan.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

// 3D: the engine is left-handed with +z forward, raylib right-handed; mirroring z turns one into the
// other, so every point and direction crosses over with its z negated, and the picture is the same.
public sealed unsafe partial class RaylibRenderer
{
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f));

    [StaticCache("fixed geometry, never written")]
    static readonly Vector3[] CubeCorners =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    };

    // Each face as four corner indices, and its outward normal in the cube's own space.
    [StaticCache("fixed geometry, never written")]
    static readonly (int A, int B, int C, int D, Vector3 Normal)[] CubeFaces =
    {
        (0, 1, 2, 3, -Vector3.UnitZ), (5, 4, 7, 6, Vector3.UnitZ),
        (4, 0, 3, 7, -Vector3.UnitX), (1, 5, 6, 2, Vector3.UnitX),
        (3, 2, 6, 7, Vector3.UnitY), (4, 5, 1, 0, -Vector3.UnitY),
    };

    readonly Vector3[] corners = new Vector3[8];
    bool inTarget;

    public void BeginCamera(in CameraView view)
    {
        FlushMeshes();
        var camera = new Camera3D
        {
            Position = Mirror(view.Position),
            Target = Mirror(view.Position + view.Forward),
            Up = Mirror(view.Up),
            FovY = view.Orthographic ? view.OrthographicSize * 2f : view.FieldOfView,
            Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        // BeginMode3D builds its projection from the clip planes in force.
        Rlgl.SetClipPlanes(Math.Max(view.Near, 0.001f), Math.Max(view.Far, view.Near + 0.01f));
        RL.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        SetViewForMeshes(view);
    }

    public void DrawBox(in Matrix4x4 world, Color color)
    {
        FlushMeshes();
        for (int i = 0; i < 8; i++) corners[i] = Mirror(Vector3.Transform(CubeCorners[i], world));
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var f in CubeFaces)
        {
            var n = Vector3.TransformNormal(f.Normal, world);
            float shade = n.LengthSquared() > 0f ? 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(n), Light)) : 1f;
            Rlgl.Color4ub(Channel(color.R * shade), Channel(color.G * shade), Channel(color.B * shade), color.A8);
            Corner(f.A);
            Corner(f.B);
            Corner(f.C);
            Corner(f.A);
            Corner(f.C);
            Corner(f.D);
        }
        Rlgl.End();
    }

    const uint DepthBufferBit = 0x100;

    // rlgl clears depth only together with colour; the GL clear that raylib itself loaded does depth alone.
    nint glClear = -1;

    public void ClearDepth()
    {
        FlushMeshes();
        Rlgl.DrawRenderBatchActive();
        if (glClear == -1) glClear = FindClear();
        if (glClear == 0) return;
        Rlgl.EnableDepthMask();
        ((delegate* unmanaged<uint, void>)glClear)(DepthBufferBit);
    }

    static nint FindClear()
    {
        // raylib keeps the loaded entry points in exported variables; the system GL library is the fallback.
        if (NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glClear", out var slot) && *(nint*)slot != 0)
            return *(nint*)slot;
        foreach (var name in new[] { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glClear", out var clear))
                return clear;
        Log.Info("rendering: no GL clear entry point found; canvas models are depth-tested against what lies below them");
        return 0;
    }

    public void EndCamera()
    {
        FlushMeshes();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    public void BeginTarget(RenderTexture target)
    {
        var rt = TargetOf(target);
        RL.BeginTextureMode(rt);
        inTarget = true;
        RL.ClearBackground(ToRaylib(target.ClearColor));
    }

    public void EndTarget()
    {
        if (!inTarget) return;
        inTarget = false;
        RL.EndTextureMode();
    }

    void Corner(int i)
    {
        var p = corners[i];
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    static byte Channel(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}

/*
 * Draws engine meshes, strips and quads through raylib, mirroring z on the way. DrawMesh either
 * queues an opaque draw or sends it at once through DrawOne; FlushMeshes later sorts the queue and
 * hands each group to DrawRun or DrawOne. Whatever else draws or changes the camera calls
 * FlushMeshes first, so that waiting meshes go out under the state they were queued for.
 * SetUpMeshes builds the material and shader on the first mesh, and Upload copies each mesh to the
 * GPU on first use. SetLook fills the shader's uniforms before each mesh draw, from the material
 * and any override block.
 */
using System.Numerics;
using Kordavan.Engine.Rendering;
using Raylib_cs;
using EMaterial = Kordavan.Engine.Rendering.Material;
using EMesh = Kordavan.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Kordavan.Engine.Raylib;

// Meshes and looks. Every engine mesh is uploaded once; every look is one shader program (the look
// kind picks its branch). If the shader cannot be built (an old or software GL), meshes are drawn in
// their flat base colour with raylib's default shader instead.
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Sizes the three ring arrays and caps the count in SetRings, so the two cannot drift apart.
    /// </summary>
    const int RingLimit = 16;

    /// <summary>
    /// Matrix form of Mirror: the point (1, 2, 3) becomes (1, 2, -3).
    /// </summary>
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    /// <summary>
    /// The property names are turned into ids once, when the type is initialized, so the draws look
    /// values up by number.
    /// </summary>
    static readonly int BaseColorId = EMaterial.PropertyId(Look.BaseColor);
    static readonly int RimAlphaId = EMaterial.PropertyId(Look.RimAlpha);
    static readonly int RimColorId = EMaterial.PropertyId(Look.RimColor);
    static readonly int MaskColorId = EMaterial.PropertyId(Look.MaskColor);
    static readonly int CutoffId = EMaterial.PropertyId(Look.Cutoff);
    static readonly int PositionId = EMaterial.PropertyId(Look.Position);
    static readonly int ScaleId = EMaterial.PropertyId(Look.Scale);
    static readonly int RingCountId = EMaterial.PropertyId(Look.InteractionNumber);
    static readonly int RingPositionId = EMaterial.PropertyId(Look.InteractionPosition);
    static readonly int RingInnerId = EMaterial.PropertyId(Look.InteractionInnerRadius);
    static readonly int RingOuterId = EMaterial.PropertyId(Look.InteractionOuterRadius);
    static readonly int RingAlphaId = EMaterial.PropertyId(Look.InteractionAlpha);
    static readonly int RingColorId = EMaterial.PropertyId(Look.InteractionColor);
    static readonly int ThresholdId = EMaterial.PropertyId(Look.DissolveThreshold);

    readonly Dictionary<EMesh, RMesh> uploaded = new();
    /// <summary>
    /// Scratch space that SetRings refills for each shield draw; only the first count entries are
    /// current.
    /// </summary>
    readonly Vector4[] ringCentres = new Vector4[RingLimit], ringShapes = new Vector4[RingLimit], ringColours = new Vector4[RingLimit];
    RMaterial meshMaterial;
    bool meshSetUp, shaderReady;
    /// <summary>
    /// Already mirrored. It is kept in a field because SetLook sends it again with each look.
    /// </summary>
    Vector3 viewPosition;

    // Uniform locations of the look shader.
    int uLook, uBase, uLightDir, uLightColor, uAmbient, uViewPos, uRimAlpha, uRimColor, uMask, uCutoff, uNoiseOrigin, uNoiseScale,
        uEdge, uRingCount, uRingCentre, uRingShape, uRingColor, uThreshold;

    public int DeviceType => 17;

    public void ClearScreen(Color color) => RL.ClearBackground(ToRaylib(color));

    public void DrawMesh(EMesh mesh, in Matrix4x4 world, EMaterial material, MaterialPropertyBlock? overrides)
    {
        // An empty mesh leaves before the queue, so it is neither uploaded nor counted as a draw
        // call.
        if (mesh.Indices.Length == 0) return;
        SetUpMeshes();
        // Opaque draws without a block only depend on mesh, material and matrix, and the depth test makes
        // their order irrelevant; they wait until something else draws and then go out grouped.
        if (shaderReady && overrides == null && !material.Look.IsTransparent)
        {
            if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
            // The matrix is copied into the queue, while mesh and material are held by reference
            // and read at the flush.
            pending[pendingCount++] = new PendingDraw(mesh, material, world);
            return;
        }
        // Transparent or overridden draws, and all draws without the look shader, go out now. The
        // queue goes first, so the opaque meshes queued before a transparent one are already in
        // the picture it blends over.
        FlushMeshes();
        DrawOne(mesh, world, material, overrides);
    }

    void DrawOne(EMesh mesh, in Matrix4x4 world, EMaterial material, MaterialPropertyBlock? overrides)
    {
        var gpu = Upload(mesh);
        var baseColor = Vec(material, overrides, BaseColorId);
        // Without the look shader only the base colour survives: raylib's default shader tints
        // with the albedo map's colour.
        if (shaderReady) SetLook(material, overrides, baseColor);
        else meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(new Color(baseColor.X, baseColor.Y, baseColor.Z, baseColor.W));
        bool transparent = material.Look.IsTransparent;
        // A transparent mesh is still depth-tested but writes no depth, so it does not hide what
        // is drawn behind it afterwards.
        if (transparent) Rlgl.DisableDepthMask();
        // With row vectors the right-hand factor acts last, so the mesh goes to world space first
        // and is mirrored there. The transpose turns the result into the column-vector layout
        // raylib expects. Mirroring also reverses triangle winding, which does no harm while
        // BeginCamera keeps backface culling off.
        RL.DrawMesh(gpu, meshMaterial, Matrix4x4.Transpose(world * MirrorZ));
        DrawCalls++;
        if (transparent) Rlgl.EnableDepthMask();
    }

    readonly record struct PendingDraw(EMesh Mesh, EMaterial Material, Matrix4x4 World);

    PendingDraw[] pending = new PendingDraw[256];
    int pendingCount;
    long[] pendingKeys = new long[256];
    int[] pendingOrder = new int[256];
    Matrix4x4[] instanceMatrices = new Matrix4x4[256];
    /// <summary>
    /// Compared by reference, so two equal-looking meshes still form two groups. Both dictionaries
    /// only live through the numbering loop of one flush and are kept to reuse their storage.
    /// </summary>
    readonly Dictionary<EMesh, int> meshKeys = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EMaterial, int> materialKeys = new(ReferenceEqualityComparer.Instance);
    int uInstanced, aInstanceTransform = -1, uMatModel = -1;

    // Sends the waiting opaque draws: sorted by mesh and material (stable within a group), each run of
    // two or more as one instanced draw.
    void FlushMeshes()
    {
        int n = pendingCount;
        if (n == 0) return;
        // The queue counts as empty from here, but its entries are still read below. Nothing may
        // be queued until this method ends, or it would overwrite them.
        pendingCount = 0;
        // The queue may have grown since the last flush; the sort arrays catch up to its full
        // length. With 300 waiting draws the queue has doubled from 256 to 512, and so do these.
        if (pendingKeys.Length < n)
        {
            pendingKeys = new long[pending.Length];
            pendingOrder = new int[pending.Length];
        }
        for (int i = 0; i < n; i++)
        {
            ref readonly var d = ref pending[i];
            // Numbers are given in order of first appearance: Count is read before the entry is
            // added, so the first mesh gets 0, the next new one 1.
            if (!meshKeys.TryGetValue(d.Mesh, out int mk)) meshKeys[d.Mesh] = mk = meshKeys.Count;
            if (!materialKeys.TryGetValue(d.Material, out int ak)) materialKeys[d.Material] = ak = materialKeys.Count;
            // Mesh number on top, material number in the middle, queue index in the low 21 bits.
            // Mesh 1, material 2, draw 5 gives (1 << 42) | (2 << 21) | 5. The index makes each key
            // unique, which is what keeps the order within a group although Array.Sort is not
            // stable. Material number and index must each stay below 2097152, or they would spill
            // into the field above.
            pendingKeys[i] = ((long)mk << 42) | ((long)ak << 21) | (long)i;
            pendingOrder[i] = i;
        }
        meshKeys.Clear();
        materialKeys.Clear();
        Array.Sort(pendingKeys, pendingOrder, 0, n);
        int start = 0;
        while (start < n)
        {
            // Shifting the index away leaves mesh and material: the example key above becomes (1
            // << 21) | 2 = 2097154, the same for each draw of its group.
            long group = pendingKeys[start] >> 21;
            int end = start + 1;
            while (end < n && pendingKeys[end] >> 21 == group) end++;
            ref readonly var first = ref pending[pendingOrder[start]];
            // A negative location means the shader has no per-instance matrix attribute, so even
            // long runs are drawn one by one.
            if (end - start == 1 || aInstanceTransform < 0)
                for (int k = start; k < end; k++)
                {
                    ref readonly var d = ref pending[pendingOrder[k]];
                    DrawOne(d.Mesh, d.World, d.Material, null);
                }
            else DrawRun(first.Mesh, first.Material, start, end);
            start = end;
        }
        // Drops the references, so the queue does not keep meshes and materials alive after their
        // last draw.
        Array.Clear(pending, 0, n);
    }

    /// <summary>
    /// Draws the sorted entries from start up to, but not including, end, which must share this
    /// mesh and material. It needs the look shader and a valid aInstanceTransform; FlushMeshes
    /// checks the latter.
    /// </summary>
    void DrawRun(EMesh mesh, EMaterial material, int start, int end)
    {
        int count = end - start;
        // Grows to at least double: 300 instances with room for 256 give 512. The old contents can
        // go, since the next loop writes all that is used.
        if (instanceMatrices.Length < count) instanceMatrices = new Matrix4x4[Math.Max(count, instanceMatrices.Length * 2)];
        for (int k = 0; k < count; k++) instanceMatrices[k] = Matrix4x4.Transpose(pending[pendingOrder[start + k]].World * MirrorZ);
        var gpu = Upload(mesh);
        var s = meshMaterial.Shader;
        // One set of uniforms serves the whole run. That is sound because queued draws have no
        // override block.
        SetLook(material, null, Vec(material, null, BaseColorId));
        RL.SetShaderValue(s, uInstanced, 1, ShaderUniformDataType.Int);
        // raylib binds the per-instance matrices at the model-matrix slot, so it names the attribute for this call.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = aInstanceTransform;
        // The array is pinned because raylib reads it through a raw pointer during the call.
        fixed (Matrix4x4* m = instanceMatrices) RL.DrawMeshInstanced(gpu, meshMaterial, m, count);
        // Locs is a pointer shared by the copies of the shader struct, so the swap above reaches
        // meshMaterial too. Without putting it back, single draws would send their model matrix to
        // the attribute's location.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = uMatModel;
        RL.SetShaderValue(s, uInstanced, 0, ShaderUniformDataType.Int);
        // raylib leaves the per-instance attributes switched on in the mesh's vertex array, bound to a
        // buffer it has just freed; later draws of the mesh then read whatever reuses that memory
        // (light stripes across the screen). The array is put back as it was before the call.
        if (Rlgl.EnableVertexArray(gpu.VaoId))
        {
            // A 4x4 matrix attribute takes four consecutive locations, one per column: starting at
            // 6 it covers 6 to 9. Divisor 0 means advancing per vertex again.
            for (uint i = 0; i < 4; i++)
            {
                Rlgl.DisableVertexAttribute((uint)aInstanceTransform + i);
                Rlgl.SetVertexAttributeDivisor((uint)aInstanceTransform + i, 0);
            }
            Rlgl.DisableVertexArray();
        }
        DrawCalls++;
    }

    /// <summary>
    /// Takes vertices in pairs, one for each side of the strip, with a colour for each vertex.
    /// Neighbouring pairs span a quad, so 3 pairs give 2 quads and 12 emitted vertices; an odd last
    /// vertex is ignored.
    /// </summary>
    public void DrawStrip(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Color> colors)
    {
        FlushMeshes();
        int pairs = vertices.Length / 2;
        if (pairs < 2) return;
        Rlgl.DisableDepthMask();
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i + 1 < pairs; i++)
        {
            int a = i * 2;
            // With a = 0 the two triangles are 0, 1, 3 and 0, 3, 2, which share the diagonal from
            // 0 to 3.
            StripVertex(vertices[a], colors[a]);
            StripVertex(vertices[a + 1], colors[a + 1]);
            StripVertex(vertices[a + 3], colors[a + 3]);
            StripVertex(vertices[a], colors[a]);
            StripVertex(vertices[a + 3], colors[a + 3]);
            StripVertex(vertices[a + 2], colors[a + 2]);
        }
        Rlgl.End();
        // rlgl only collects vertices until the batch is sent. It has to go while depth writes are
        // off, or the strip would be drawn after they are back on.
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Each four corners, in order around the quad, form one quad with a colour for each corner; a
    /// remainder below four is ignored. Like strips, quads write no depth.
    /// </summary>
    public void DrawQuads(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Color> colors, bool round = false)
    {
        FlushMeshes();
        int quads = corners.Length / 4;
        if (quads == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.Begin((int)DrawMode.Triangles);
        // Round quads (particles) show the built-in circle sprite, tinted by their colour. Set after
        // Begin, since a change of draw mode resets the batch's texture.
        if (round) Rlgl.SetTexture(TextureOf(Kordavan.Engine.Ui.Sprites.Get(Kordavan.Engine.Ui.Sprites.Circle)).Id);
        for (int q = 0; q < quads; q++)
        {
            int k = q * 4;
            // Corners 0 and 1 get v = 1, the lower edge of the sprite, and corners 2 and 3 get v =
            // 0. The triangles are 0, 1, 2 and 0, 2, 3.
            QuadVertex(corners[k], colors[k], 0f, 1f);
            QuadVertex(corners[k + 1], colors[k + 1], 1f, 1f);
            QuadVertex(corners[k + 2], colors[k + 2], 1f, 0f);
            QuadVertex(corners[k], colors[k], 0f, 1f);
            QuadVertex(corners[k + 2], colors[k + 2], 1f, 0f);
            QuadVertex(corners[k + 3], colors[k + 3], 0f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (round) Rlgl.SetTexture(0);
        DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    static void QuadVertex(Vector3 p, Color c, float u, float v)
    {
        // rlgl attaches the current texture coordinate and colour to a vertex as it is emitted, so
        // Vertex3f has to come last.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    static void StripVertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    /// <summary>
    /// Writes to the shader in meshMaterial, so it may only run once shaderReady is true. Uniforms
    /// keep their values between draws, which is why the common ones are sent again each time.
    /// </summary>
    void SetLook(EMaterial m, MaterialPropertyBlock? b, Vector4 baseColor)
    {
        var s = meshMaterial.Shader;
        int look = (int)m.Look.Kind;
        RL.SetShaderValue(s, uLook, look, ShaderUniformDataType.Int);
        RL.SetShaderValue(s, uBase, baseColor, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(s, uViewPos, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, uRimAlpha, Math.Clamp(Vec(m, b, RimAlphaId).X, 0f, 1f), ShaderUniformDataType.Float);
        RL.SetShaderValue(s, uRimColor, Vec(m, b, RimColorId), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(s, uMask, Vec(m, b, MaskColorId), ShaderUniformDataType.Vec4);
        if (m.Look.Kind == LookKind.Dissolve)
        {
            RL.SetShaderValue(s, uCutoff, Vec(m, b, CutoffId).X, ShaderUniformDataType.Float);
            var p = Vec(m, b, PositionId);
            // The position is a point in engine space, so it is mirrored like the geometry; the
            // scale below is a size and only loses its sign.
            RL.SetShaderValue(s, uNoiseOrigin, Mirror(new Vector3(p.X, p.Y, p.Z)), ShaderUniformDataType.Vec3);
            var sc = Vec(m, b, ScaleId);
            RL.SetShaderValue(s, uNoiseScale, new Vector3(Positive(sc.X), Positive(sc.Y), Positive(sc.Z)), ShaderUniformDataType.Vec3);
        }
        if (m.Look.Kind == LookKind.Shield) SetRings(m, b);
    }

    void SetRings(EMaterial m, MaterialPropertyBlock? b)
    {
        var s = meshMaterial.Shader;
        // The count is stored as a float: 2.6 gives 3 rings, 40 is cut to 16 and a negative value
        // gives none.
        int count = Math.Clamp((int)MathF.Round(Vec(m, b, RingCountId).X), 0, RingLimit);
        var pos = Value(m, b, RingPositionId).Vectors;
        var inner = Value(m, b, RingInnerId).Floats;
        var outer = Value(m, b, RingOuterId).Floats;
        var alpha = Value(m, b, RingAlphaId).Floats;
        var colour = Value(m, b, RingColorId).Vectors;
        for (int i = 0; i < count; i++)
        {
            // An array that is not set falls back to a default, but one that is set must hold at
            // least count entries. The defaults are a centre at the origin, zero radii and alpha,
            // and white.
            var p = pos != null ? pos[i] : Vector4.Zero;
            ringCentres[i] = new Vector4(p.X, p.Y, -p.Z, 0f);
            // Inner radius, outer radius and alpha travel in x, y and z of one vector; w is
            // unused.
            ringShapes[i] = new Vector4(inner != null ? inner[i] : 0f, outer != null ? outer[i] : 0f, alpha != null ? alpha[i] : 0f, 0f);
            ringColours[i] = colour != null ? colour[i] : Vector4.One;
        }
        RL.SetShaderValue(s, uRingCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            RL.SetShaderValueV(s, uRingCentre, ringCentres.AsSpan(), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(s, uRingShape, ringShapes.AsSpan(), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(s, uRingColor, ringColours.AsSpan(), ShaderUniformDataType.Vec4, count);
        }
        RL.SetShaderValue(s, uThreshold, Vec(m, b, ThresholdId).X, ShaderUniformDataType.Float);
    }

    // Once per camera: where the eye is and the scene light, mirrored like every point.
    void SetViewForMeshes(in CameraView view)
    {
        viewPosition = Mirror(view.Position);
        if (!shaderReady) return;
        var s = meshMaterial.Shader;
        RL.SetShaderValue(s, uLightDir, Mirror(Lighting.LightDirection), ShaderUniformDataType.Vec3);
        var lc = Lighting.LightColor;
        RL.SetShaderValue(s, uLightColor, new Vector3(lc.R, lc.G, lc.B), ShaderUniformDataType.Vec3);
        var ac = Lighting.Ambient;
        RL.SetShaderValue(s, uAmbient, new Vector3(ac.R, ac.G, ac.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, uEdge, RenderConfig.Current.dissolveEdgeWidth, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The block wins if it holds the property; otherwise the material's own value is used.
    /// </summary>
    static PropertyValue Value(EMaterial m, MaterialPropertyBlock? b, int id) =>
        b != null && b.Values.TryGet(id, out var v) ? v : m.Get(id);

    static Vector4 Vec(EMaterial m, MaterialPropertyBlock? b, int id) => Value(m, b, id).Vector;

    /// <summary>
    /// Gives the magnitude, but at least 0.0001, so a scale sent to the shader is never zero or
    /// negative: -2 gives 2 and 0 gives 0.0001.
    /// </summary>
    static float Positive(float v) => MathF.Abs(v) > 1e-4f ? MathF.Abs(v) : 1e-4f;

    void SetUpMeshes()
    {
        if (meshSetUp) return;
        // Set before the attempt, so a shader that fails to build is tried and logged once, not on
        // each draw.
        meshSetUp = true;
        meshMaterial = RL.LoadMaterialDefault();
        var shader = RL.LoadShaderFromMemory(LookShaders.Vertex, LookShaders.Fragment);
        // raylib hands back its default shader when compiling or linking fails, so an id of 0 is
        // not the only sign of failure.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Info("look shaders unavailable on this GL; meshes draw in flat colours");
            return;
        }
        meshMaterial.Shader = shader;
        shaderReady = true;
        uLook = RL.GetShaderLocation(shader, "look");
        uBase = RL.GetShaderLocation(shader, "baseColor");
        uLightDir = RL.GetShaderLocation(shader, "lightDir");
        uLightColor = RL.GetShaderLocation(shader, "lightColor");
        uAmbient = RL.GetShaderLocation(shader, "ambient");
        uViewPos = RL.GetShaderLocation(shader, "viewPos");
        uRimAlpha = RL.GetShaderLocation(shader, "rimAlpha");
        uRimColor = RL.GetShaderLocation(shader, "rimColor");
        uMask = RL.GetShaderLocation(shader, "maskColor");
        uCutoff = RL.GetShaderLocation(shader, "cutoff");
        uNoiseOrigin = RL.GetShaderLocation(shader, "noiseOrigin");
        uNoiseScale = RL.GetShaderLocation(shader, "noiseScale");
        uEdge = RL.GetShaderLocation(shader, "edgeWidth");
        uRingCount = RL.GetShaderLocation(shader, "ringCount");
        uRingCentre = RL.GetShaderLocation(shader, "ringCentre");
        uRingShape = RL.GetShaderLocation(shader, "ringShape");
        uRingColor = RL.GetShaderLocation(shader, "ringColor");
        uThreshold = RL.GetShaderLocation(shader, "dissolveThreshold");
        uInstanced = RL.GetShaderLocation(shader, "instanced");
        // The usual model-matrix location is remembered here so that DrawRun can restore it after
        // borrowing the slot.
        uMatModel = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        aInstanceTransform = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        // Single draws rely on this being 0; DrawRun raises it to 1 only around its own call.
        RL.SetShaderValue(shader, uInstanced, 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// The copy is made once and then reused, so later changes to the mesh's arrays do not reach
    /// the GPU. Normals must have an entry for each position.
    /// </summary>
    RMesh Upload(EMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu)) return gpu;
        int n = mesh.Positions.Length;
        gpu = new RMesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var q = mesh.Normals[i];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = q.X;
            gpu.Normals[i * 3 + 1] = q.Y;
            gpu.Normals[i * 3 + 2] = q.Z;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = mesh.Indices[i];
        // Fills in the GPU buffer ids through the ref, so the struct may only be stored after this
        // call; false asks for static buffers.
        RL.UploadMesh(ref gpu, false);
        uploaded[mesh] = gpu;
        return gpu;
    }

    /// <summary>
    /// Needs the GL context to be still open. Waiting draws are dropped, not drawn, since their GPU
    /// copies are about to go.
    /// </summary>
    void ReleaseMeshes()
    {
        pendingCount = 0;
        Array.Clear(pending);
        foreach (var gpu in uploaded.Values) RL.UnloadMesh(gpu);
        uploaded.Clear();
        if (shaderReady) RL.UnloadShader(meshMaterial.Shader);
        shaderReady = false;
    }
}

using System.Numerics;
using Kordavan.Engine.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

/// <summary>Draws a frame into the window: the clear colour, text in the merged Chinese/Latin font, UI sprites and boxes.</summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    readonly MergedFont font;
    bool disposed;

    internal RaylibRenderer(MergedFont font)
    {
        this.font = font;
    }

    /// <summary>Draw calls of the frame so far, for the benchmark: mesh draws and ribbon and particle flushes; the UI's batches are not counted.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draw calls of the last finished frame, plus one for the batch that the frame's end flushes.</summary>
    public int LastFrameDrawCalls { get; private set; }

    public void BeginFrame(Color clear)
    {
        DrawCalls = 0;
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(clear));
    }

    public void DrawText(string text, Vector2 position, float size, Color color) => font.Draw(text, position, size, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => font.Measure(text, size);

    public void EndFrame()
    {
        FlushMeshes();
        LastFrameDrawCalls = DrawCalls + 1;
        RL.EndDrawing();
    }

    public bool SaveScreenshot(string path)
    {
        // Text and shapes still sit in raylib's batch until it is flushed; read the screen only after.
        FlushMeshes();
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        if (image.Data == null)
        {
            Log.Error("screenshot: could not read the window's pixels");
            return false;
        }
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
                png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0)
            {
                Log.Error("screenshot: could not encode the frame as PNG");
                return false;
            }
            try
            {
                return Write(path, new ReadOnlySpan<byte>(png, size), image.Width, image.Height);
            }
            finally
            {
                RL.MemFree(png);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ReleaseTextures();
        ReleaseMeshes();
        font.Dispose();
    }

    static bool Write(string path, ReadOnlySpan<byte> png, int width, int height)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None))
                file.Write(png);
            Log.Info("screenshot: {0} ({1}x{2})", full, width, height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("screenshot: cannot write {0}: {1}", path, e.Message);
            return false;
        }
    }

    internal static RColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}

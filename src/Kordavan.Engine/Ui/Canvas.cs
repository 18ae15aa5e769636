using System.Numerics;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Ui;

/// <summary>
/// The root of a UI tree. Canvases draw after the 3D scene in ascending <see cref="SortingOrder"/>
/// (ties in the order they were created); inside a canvas, elements draw in hierarchy order with
/// later siblings on top. A canvas inside another one draws inline, unless <see cref="OverrideSorting"/>
/// gives it a place of its own in the canvas order.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> shown = new();
    static long createCounter;
    // Grows with every canvas added to an object: a nearest canvas looked up before may be another now.
    [StaticCache("only ever compared with an earlier reading of itself")]
    static long addedStamp;

    RenderMode renderMode = RenderMode.Overlay;
    public Camera? WorldCamera;
    public float PlaneDistance = 100f;
    public int SortingOrder;
    public bool OverrideSorting;
    float scaleFactor = 1f;

    [RuntimeState] internal long createSeq;
    [RuntimeState] internal bool layoutDirty = true;
    [RuntimeState] internal int structureHash;

    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            // Takes effect in the same frame: the root is placed again before anything reads it.
            if (IsActiveAndEnabled && IsRoot) UiSystem.PlaceRoot(this);
        }
    }

    /// <summary>Reference units to screen pixels; a <see cref="CanvasScaler"/> on the same object sets it each frame.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public RectTransform? Rect => Transform as RectTransform;

    /// <summary>Not inside another canvas: it places itself on the screen or in front of its camera.</summary>
    public bool IsRoot => Transform.Parent?.Object.GetComponentInParent<Canvas>() == null;

    /// <summary>Draws and takes pointers as a canvas of its own, not inline in its parent canvas.</summary>
    public bool IsSeparate => OverrideSorting || IsRoot;

    /// <summary>The top-level canvas this one sits in (itself when it is one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = Transform.Parent?.Object.GetComponentInParent<Canvas>(); p != null; p = p.Transform.Parent?.Object.GetComponentInParent<Canvas>())
                c = p;
            return c;
        }
    }

    /// <summary>The mode and camera that actually place this canvas: a nested canvas follows its root; camera mode without a camera acts as overlay.</summary>
    internal RenderMode EffectiveMode
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == RenderMode.Camera && !root.WorldCamera.Exists()) return RenderMode.Overlay;
            return root.renderMode;
        }
    }

    /// <summary>The camera that draws this canvas: its own in camera mode, the main camera in world mode, none for overlays.</summary>
    internal Camera? DrawingCamera => EffectiveMode switch
    {
        RenderMode.Camera => RootCanvas.WorldCamera,
        RenderMode.World => Camera.Main,
        _ => null,
    };

    protected override void OnCreate() => createSeq = ++createCounter;

    protected override void OnEnable()
    {
        shown.Add(this);
        layoutDirty = true;
        if (IsRoot) UiSystem.PlaceRoot(this);
    }

    protected override void OnDisable() => shown.Remove(this);

    /// <summary>The nearest canvas among the element's parents (the element's own object included), or null.</summary>
    public static Canvas? Of(Component? element) => element.Exists() ? Of(element!.Object) : null;

    public static Canvas? Of(SceneObject? element)
    {
        if (!element.Exists()) return null;
        // Kept until the object or one above it moves, another canvas is added somewhere, or the one found goes.
        if (element.canvasAboveStamp == addedStamp && (element.canvasAbove == null || element.canvasAbove.alive)) return element.canvasAbove;
        var found = element.GetComponentInParent<Canvas>();
        element.canvasAbove = found;
        element.canvasAboveStamp = addedStamp;
        return found;
    }

    internal static void AddedSomewhere() => addedStamp++;

    public static Canvas? Of(Transform? element) => element != null ? Of(element.Object) : null;

    /// <summary>Places every canvas and rebuilds every dirty layout now, as the frame does before drawing.</summary>
    public static void UpdateAllNow() => UiSystem.UpdateAll();

    internal static List<Canvas> Live => shown;

    [StaticReset]
    static void Reset()
    {
        shown.Clear();
        createCounter = 0;
    }
}

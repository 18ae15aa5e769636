/*
 * Keeps one of two instruction objects active according to a flag that Escape flips.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>The demo's instruction panel: Escape switches between the shown and the hidden form.</summary>
public class DemoUIInstruction : Component
{
    public bool show;
    public SceneObject? instructionObjShow;
    public SceneObject? instructionObjHide;

    /// <summary>
    /// Applies the flag the scene's builder set; until this runs, both objects are as they were
    /// created.
    /// </summary>
    protected override void OnFirstFrame() => UpdateShow();

    protected override void OnFrame()
    {
        if (!Input.KeyDown(Kordavan.Engine.Hosting.Key.Escape)) return;
        show = !show;
        UpdateShow();
    }

    public void UpdateShow()
    {
        // Either object may be missing or destroyed; the other is still switched.
        if (instructionObjShow.Exists()) instructionObjShow!.SetActive(show);
        if (instructionObjHide.Exists()) instructionObjHide!.SetActive(!show);
    }
}

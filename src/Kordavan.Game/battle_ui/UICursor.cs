/*
 * Moves the cursor object to the pointer each frame and swaps between a default and a reloading
 * look. OnFrame polls the main player and calls ShowReloading or HideReloading only when the state
 * differs from _reloading, which records the look now on screen. A separate routine started in
 * OnCreate keeps dotCounter cycling.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;

namespace Kordavan.Game.BattleUi;

/// <summary>A cursor that follows the pointer and turns into a reload gauge while the main player reloads.</summary>
public class UICursor : Component
{
    public RectTransform? cursorT;
    public Text? lbAmmo;
    public SceneObject? defaultCursorObj;
    public SceneObject? reloadingCursorObj;
    public Image? imgReloading;
    [RuntimeState] public RectTransform? rectDefaultCursor;
    [RuntimeState] public Vector2 cursorDefaultSize;
    [RuntimeState] public int dotCounter;
    [RuntimeState] public bool _reloading;

    protected override void OnCreate()
    {
        rectDefaultCursor = defaultCursorObj?.Transform as RectTransform;
        if (rectDefaultCursor != null) cursorDefaultSize = rectDefaultCursor.SizeDelta;
        StartRoutine(DotCounter());
    }

    IEnumerator DotCounter()
    {
        while (true)
        {
            yield return Wait.Seconds(0.25f);
            // Runs 0, 1, 2, 3 and back to 0, a full cycle in about one second.
            dotCounter = dotCounter >= 3 ? 0 : dotCounter + 1;
        }
    }

    protected override void OnFrame()
    {
        var player = GameManager.GetMainPlayer();
        // With no main player the cursor keeps its last position and look.
        if (player == null) return;
        if (cursorT.Exists())
        {
            var p = Input.PointerPosition;
            cursorT!.LocalPosition = new Vector3(p.X, p.Y, 0f) * UIMainControl.GetScaleFactor();
        }
        if (player.Reloading())
        {
            if (!_reloading) ShowReloading();
            float duration = player.GetReloadDuration();
            // The gauge fills as the reload advances: 0.5 s of a 2 s reload gives 0.25. A duration
            // of 0 shows it empty instead of dividing by zero.
            if (imgReloading.Exists()) imgReloading!.FillAmount = duration > 0f ? player.GetCurrentReload() / duration : 0f;
        }
        else if (_reloading) HideReloading();
    }

    public void ShowReloading()
    {
        if (defaultCursorObj.Exists()) defaultCursorObj!.SetActive(false);
        if (reloadingCursorObj.Exists()) reloadingCursorObj!.SetActive(true);
        _reloading = true;
    }

    public void HideReloading()
    {
        if (defaultCursorObj.Exists()) defaultCursorObj!.SetActive(true);
        if (reloadingCursorObj.Exists()) reloadingCursorObj!.SetActive(false);
        _reloading = false;
    }
}

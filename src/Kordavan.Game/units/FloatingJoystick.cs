/*
 * Moves the stick's background under a new touch and shows it, then leaves the touch to Joystick;
 * Reset hides the background again, or returns it to its initial position when hidePointerUp is
 * off.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Units;

/// <summary>A stick whose base jumps to where the touch comes down, hidden while untouched.</summary>
public class FloatingJoystick : Joystick
{
    public bool hidePointerUp = true;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (hidePointerUp) background?.Object.SetActive(false);
    }

    public override void OnPointerDown(PointerData eventData)
    {
        // While one touch holds the stick, another must not move the background away from it.
        if (IgnoresPointers || isPointerDown()) return;
        if (background != null)
        {
            // Placed before the base call, so Joystick handles the touch with the background
            // already there.
            background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
            background.Object.SetActive(true);
        }
        base.OnPointerDown(eventData);
    }

    public override void Reset()
    {
        if (background != null)
        {
            if (hidePointerUp) background.Object.SetActive(false);
            else background.LocalPosition = _backgroundInitPosition;
        }
        base.Reset();
    }
}

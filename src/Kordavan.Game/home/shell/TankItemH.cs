/*
 * Lets an unlocked tank in the list follow the pointer from press to release. The press broadcasts
 * SliderChangeTank with the tank's name, which TankPlayH remembers; TankPlayH also decides where
 * the tank lands, while this item only snaps back to its resting place.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One tank of the landscape list: an owned one can be dragged onto a seat.</summary>
public class TankItemH : Component
{
    public RectTransform? selfTouchArea;
    public Transform? moveTransform;
    public ScrollView? scrollRect;
    public string tankName = "";
    public bool isUnlock;

    [RuntimeState] RectTransform? _selfRect;
    [RuntimeState] bool _isTouchMove;
    [RuntimeState] TankPreviewDrag _hit = new();

    public bool IsTouchMove => _isTouchMove;

    public void SetData(ScrollView? scroll, string selfTankName, bool unlock)
    {
        scrollRect = scroll;
        tankName = selfTankName;
        isUnlock = unlock;
    }

    protected override void OnFirstFrame() => _selfRect = selfTouchArea;

    protected override void OnEnable()
    {
        // A drag interrupted by hiding the item is dropped here, so it does not resume when shown
        // again.
        _isTouchMove = false;
        if (moveTransform != null) moveTransform.LocalPosition = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (!isUnlock) return;
        var pointer = Input.PointerPosition;
        // _selfRect is filled on the first frame; until then the public field serves.
        if (Input.PointerDown && _hit.Contains(_selfRect ?? selfTouchArea, pointer))
        {
            _isTouchMove = true;
            // Vertical scrolling is held off during the drag, or the list would move along with
            // the pointer; the release turns it back on.
            if (scrollRect.Exists()) scrollRect.Vertical = false;
            EventManager.Broadcast(GameUIEvent.SliderChangeTank, tankName);
        }
        if (_isTouchMove && moveTransform != null) moveTransform.Position = new Vector3(pointer.X, pointer.Y, 0f);
        if (Input.PointerUp && _isTouchMove)
        {
            _isTouchMove = false;
            if (moveTransform != null) moveTransform.LocalPosition = Vector3.Zero;
            if (scrollRect.Exists()) scrollRect.Vertical = true;
        }
    }
}

using Kordavan.Engine.Ui;

namespace Kordavan.Game.Units;

/// <summary>The three pointer handlers of touch-and-hold aiming on the move area.</summary>
public interface IManualAimTouchModeHandler
{
    void OnManualAimTouchModePointerDown(PointerData eventData);
    void OnManualAimTouchModePointerUp(PointerData eventData);
    void OnManualAimTouchModeOnDrag(PointerData eventData);
}

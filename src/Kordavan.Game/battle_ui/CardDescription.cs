using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>The popup with a card's description, placed by the tapped card and hiding itself after a while.</summary>
public class CardDescription : Component
{
    public Text? descriptionLabel;
    /// <summary>Added to the card's world position (the overlay canvas's units: screen pixels).</summary>
    public Vector2 offset;
    public bool autoHide = true;
    public float duration = 2f;

    [RuntimeState] RoutineHandle? _hide;

    public void SetDescription(string desc, Vector3 pos)
    {
        Object.SetActive(true);
        if (descriptionLabel.Exists()) descriptionLabel!.Value = desc;
        Transform.Position = new Vector3(pos.X + offset.X, pos.Y + offset.Y, pos.Z);
        if (!autoHide) return;
        _hide?.Stop();
        _hide = StartRoutine(Hide());
    }

    public IEnumerator Hide()
    {
        yield return Wait.Seconds(duration);
        _hide = null;
        Object.SetActive(false);
    }
}

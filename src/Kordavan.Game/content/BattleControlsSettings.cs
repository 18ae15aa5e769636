/*
 * Holds the layout and feel values that BattleControlsTemplate reads when it builds the controls.
 * The initial values serve as the fallback when the asset cannot be loaded, and Validate reports
 * values that are out of range.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Content;

/// <summary>The battle controls' tuned sizes, dead zones and anchors, from content/ui/BattleControlsSettings.json.</summary>
public sealed class BattleControlsSettings : IValidatedAsset
{
    public const string AssetName = "ui/BattleControlsSettings";

    /// <summary>
    /// The two move area values are shares of the parent's size, used as the area's upper anchor:
    /// 0.45 of the height and 0.55 of the width.
    /// </summary>
    public float moveAreaTop = 0.45f;
    public float moveAreaRight = 0.55f;
    public float moveStickSize = 300f;
    public float moveHandleSize = 130f;
    public float moveDeadZone = 0.1f;
    public float aimStickSize = 320f;
    public float aimHandleSize = 140f;
    public Vector2 aimStickPosition = new(-230f, 300f);
    public float aimDeadZone = 0.05f;
    public float ultStickSize = 200f;
    public float ultHandleSize = 110f;
    public Vector2 ultStickPosition = new(-520f, 520f);
    public float handleRange = 1f;
    public float maxAimRange = 10f;
    public float manualAimHoldTime = 0.15f;
    public Vector2 boostButtonSize = new(200f, 110f);
    public Vector2 boostButtonPosition = new(-560f, 200f);
    public Vector2 buttonSize = new(190f, 100f);
    public float buttonSpacing = 24f;
    public Vector2 rightAnchor = new(-130f, 1080f);
    public Vector2 leftAnchor = new(130f, 1080f);

    /// <summary>
    /// Adds a message for each failed check and does not stop at the first, so one pass can report
    /// several.
    /// </summary>
    public void Validate(List<string> errors)
    {
        if (moveStickSize <= 0f || aimStickSize <= 0f || ultStickSize <= 0f) errors.Add("摇杆尺寸必须大于 0");
        // Zero is allowed and 1 is not, since a dead zone of 1 would swallow the stick's whole
        // travel.
        if (moveDeadZone < 0f || moveDeadZone >= 1f || aimDeadZone < 0f || aimDeadZone >= 1f) errors.Add("死区必须在 0 与 1 之间");
        if (maxAimRange <= 0f) errors.Add("maxAimRange 必须大于 0");
        if (manualAimHoldTime < 0f) errors.Add("manualAimHoldTime 不能为负");
    }
}

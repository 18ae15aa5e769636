using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Progression;

/// <summary>The skill description popup, shown at the tapped skill.</summary>
public class SkillDescriptionView : Component
{
    public const string ShowClip = "describeShow";

    public ClipAnimation? skillDescribeRootAnim;
    public Text? skillDescribeLabel;

    public void ShowDescription(Vector3 pos, string content)
    {
        if (skillDescribeRootAnim.Exists()) skillDescribeRootAnim.Stop();
        Object.SetActive(true);
        if (skillDescribeLabel.Exists()) skillDescribeLabel.Value = content;
        Transform.Position = pos;
        KeepInsideParent();
        if (skillDescribeRootAnim.Exists()) skillDescribeRootAnim.Play(ShowClip);
    }

    // Shown at a skill near the dialog's edge, the popup slides sideways to stay readable.
    void KeepInsideParent()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        float half = (parent.Size.X - rect.Size.X) * 0.5f;
        if (half < 0f) half = 0f;
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(Math.Clamp(p.X, -half, half), p.Y);
    }
}

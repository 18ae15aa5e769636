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
        if (skillDescribeRootAnim.Exists()) skillDescribeRootAnim.Play(ShowClip);
    }
}

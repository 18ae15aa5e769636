using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>The check scene's dialog: shows its string data as its body.</summary>
public sealed class FrameworkCheckDialog : DialogBase
{
    public Text? body;

    protected override void OnCreate()
    {
        if (body.Exists()) body.Value = GetData<string>() ?? "";
    }
}

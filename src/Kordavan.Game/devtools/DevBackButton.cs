using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Devtools;

/// <summary>The "返回" of a developer scene: a small button at the left edge that loads the scene it goes back to.</summary>
public class DevBackButton : Component
{
    public const string Label = "返回";
    /// <summary>Below the dialogs, so an open dialog keeps its mask over the way out.</summary>
    public const int SortingOrder = 90;

    public string backTo = DevScenes.HubName;

    static readonly Color Grey = Color.FromBytes(0x4A, 0x55, 0x68);

    /// <summary>Adds the button to the scene being built.</summary>
    public static DevBackButton Add(string backTo)
    {
        var canvas = UiFactory.CreateCanvas("DevBackCanvas", SortingOrder);
        var button = UiFactory.CreateButton(canvas.Transform, "DevBackButton", Label, Grey, new Vector2(180, 84));
        // The left edge below the middle: clear of the home screen's side buttons and seats, the top bars and the battle's item bar.
        ((RectTransform)button.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(100, -240), new Vector2(180, 84));
        var back = canvas.Object.AddComponent<DevBackButton>();
        back.backTo = backTo;
        button.OnClick.Bind(back, b => b.GoBack());
        return back;
    }

    public void GoBack() => GameManager.LoadScene(backTo);
}

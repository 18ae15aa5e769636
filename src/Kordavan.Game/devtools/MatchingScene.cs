using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The matching test: opens the battle-royale matching dialog with ten sample opponents, which
/// loads <see cref="SelfSceneManage.goScene"/> behind it. <see cref="LoadScene"/> and
/// <see cref="UpdateSlider"/> drive a slider of its own over a held-back load.
/// </summary>
public class MatchingScene : Component
{
    public Slider? slider;
    public Text? percentText;
    public SceneObject? matchingDialogTemplate;
    [RuntimeState] public SceneOperation? mAsyncOperation;

    protected override void OnFirstFrame() => OpenChickView();

    /// <summary>Ten opponents, the two sample records alternating, 坦克1 first.</summary>
    public static List<ChickMatchingItemData> SampleOpponents()
    {
        var first = new ChickMatchingItemData("坦克1", "tank1");
        var second = new ChickMatchingItemData("坦克2", "tank2");
        var list = new List<ChickMatchingItemData>(10);
        for (int i = 0; i < 5; i++)
        {
            list.Add(first);
            list.Add(second);
        }
        return list;
    }

    public void OpenChickView()
    {
        // The landed dialog takes its scene as data and its opponents through SetOpponents.
        var dialog = DialogManager.OpenDialogWithData(matchingDialogTemplate, SelfSceneManage.goScene, _ => { },
            new DialogManager.Option { showPopupAnim = false, hideBlackMask = false });
        if (dialog is ChickenMatchingView view) view.SetOpponents(SampleOpponents());
    }

    public IEnumerator LoadScene()
    {
        mAsyncOperation = Scenes.LoadByName(SelfSceneManage.goScene);
        mAsyncOperation.AllowActivation = false;
        while (!mAsyncOperation.IsDone) yield return null;
    }

    public void UpdateSlider() => UpdateSlider(Time.Delta, mAsyncOperation?.Progress ?? 0f);

    internal void UpdateSlider(float delta, float progress)
    {
        if (!slider.Exists()) return;
        float v = slider!.Value;
        int percent;
        if (v >= 1f)
        {
            if (mAsyncOperation != null) mAsyncOperation.AllowActivation = true;
            percent = 100;
        }
        else if (v >= 0.9f)
        {
            slider.Value = v + delta;
            percent = (int)MathF.Floor((v + delta) * 100f);
        }
        else
        {
            slider.Value = progress;
            percent = Math.Min((int)MathF.Floor(progress * 100f), 100);
        }
        if (percentText.Exists()) percentText!.Value = Fmt.Format("{0}%", percent);
    }
}

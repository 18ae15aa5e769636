using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The landscape home: one home view, with the four pages opened over it.</summary>
public class HomeManagerH : Component
{
    public SceneObject? homeView;
    public SceneObject? tankPage;
    public SceneObject? shopPage;
    public SceneObject? chipsPage;
    public SceneObject? trainingPage;

    protected override void OnEnable()
    {
        if (homeView.Exists()) homeView.SetActive(true);
        if (tankPage.Exists()) tankPage.SetActive(false);
        if (shopPage.Exists()) shopPage.SetActive(false);
        if (chipsPage.Exists()) chipsPage.SetActive(false);
        if (trainingPage.Exists()) trainingPage.SetActive(false);
    }
}

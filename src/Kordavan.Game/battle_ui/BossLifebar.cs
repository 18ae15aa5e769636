/*
 * Draws a boss's health with an outside bar for the current segment and an interior bar behind it
 * in the next one's colour. InitData sets the starting sprites and values on the first frame.
 * After that RefreshProgressBar takes the progress and the segments left, and calls
 * ChangeHpBarSprite when that number differs from residueLifeBar.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>A two-slider boss bar style: green and orange swap between its bars at each new segment, the last is red alone.</summary>
public class BossLifebar : Component
{
    public Slider? outsideSlider;
    public Image? outsideImage;
    public Slider? interiorSlider;
    public Image? interiorImage;
    public SceneObject? interiorObject;
    public Sprite? greedLifeBar;
    public Sprite? orangeLifeBar;
    public Sprite? redLifeBar;
    public int residueLifeBar;
    public float currentProgress = 1f;
    public Text? levelLabel;
    [RuntimeState] bool _outsideGreen = true;

    public bool OutsideGreen => _outsideGreen;

    protected override void OnFirstFrame() => InitData();

    public void InitData()
    {
        if (outsideSlider.Exists()) outsideSlider!.Value = currentProgress;
        if (interiorSlider.Exists()) interiorSlider!.Value = currentProgress;
        if (outsideImage.Exists()) outsideImage!.Sprite = greedLifeBar;
        if (interiorImage.Exists()) interiorImage!.Sprite = orangeLifeBar;
    }

    public void RefreshProgressBar(float progress, int residue)
    {
        // Same segment: the outside slider moves and the sprites stay, so the colours do not swap
        // on every hit.
        if (residue == residueLifeBar)
        {
            if (outsideSlider.Exists()) outsideSlider!.Value = progress;
            return;
        }
        residueLifeBar = residue;
        ChangeHpBarSprite();
    }

    public void ChangeHpBarSprite()
    {
        if (levelLabel.Exists()) levelLabel!.Value = NumberTexts.Times(residueLifeBar);
        // The last segment has nothing behind it, so the interior is hidden and the green and
        // orange swap is skipped.
        if (residueLifeBar == 1)
        {
            if (interiorObject.Exists()) interiorObject!.SetActive(false);
            if (outsideImage.Exists()) outsideImage!.Sprite = redLifeBar;
            return;
        }
        if (outsideImage.Exists()) outsideImage!.Sprite = _outsideGreen ? orangeLifeBar : greedLifeBar;
        // Flipped between the two assignments so that the bars get opposite sprites. From true,
        // the outside takes orange, the flag turns false, and the interior takes greedLifeBar.
        _outsideGreen = !_outsideGreen;
        if (interiorImage.Exists()) interiorImage!.Sprite = _outsideGreen ? orangeLifeBar : greedLifeBar;
    }
}

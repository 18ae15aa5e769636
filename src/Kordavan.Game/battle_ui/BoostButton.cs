/*
 * Shows the main tank's energy as an image fill and plays feedback for presses and for changes in
 * whether boosting is possible. OnFrame fetches the tank anew, compares its state with the last
 * frame's, then updates the fill. The pointer handlers play their feedback alone; they start no
 * boost.
 */
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>The boost button: the tank's energy fill and feedback when boosting becomes possible or not.</summary>
public class BoostButton : Component, IPointerDown, IPointerUp
{
    public Image? energyImage;
    public FeedbackPlayer? boostAvailableFeedbacks;
    public FeedbackPlayer? boostUnavailableFeedbacks;
    public FeedbackPlayer? OnPointDownFeedback;
    public FeedbackPlayer? OnPointUpFeedback;

    [RuntimeState] UnitPlayer? _player;
    /// <summary>
    /// Starts true, so a tank that begins with energy plays nothing, while one that begins empty
    /// plays the unavailable feedback on its first frame.
    /// </summary>
    [RuntimeState] bool _lastFrameCanBoost = true;
    [RuntimeState] bool _warnedNoFull;

    public void OnPointerDown(PointerData data)
    {
        if (OnPointDownFeedback.Exists()) OnPointDownFeedback!.Play();
    }

    public void OnPointerUp(PointerData data)
    {
        if (OnPointUpFeedback.Exists()) OnPointUpFeedback!.Play();
    }

    protected override void OnFrame()
    {
        _player = GameManager.GetMainPlayer();
        if (_player == null) return;
        bool canBoost = _player.energy > 0f;
        if (canBoost && !_lastFrameCanBoost && boostAvailableFeedbacks.Exists()) boostAvailableFeedbacks!.Play();
        if (!canBoost && _lastFrameCanBoost && boostUnavailableFeedbacks.Exists()) boostUnavailableFeedbacks!.Play();
        // Stored before the image check, so the feedback still works on a button without a fill
        // image.
        _lastFrameCanBoost = canBoost;
        if (!energyImage.Exists()) return;
        float full = _player.GetFullEnergy();
        // Guards the division below; the flag limits the warning to once per button instead of
        // once a frame.
        if (full <= 0f)
        {
            if (!_warnedNoFull) Log.Warning(this, "the tank's full energy is 0; the boost fill reads 0");
            _warnedNoFull = true;
            energyImage!.FillAmount = 0f;
            return;
        }
        energyImage!.FillAmount = Math.Clamp(_player.energy / full, 0f, 1f);
    }
}

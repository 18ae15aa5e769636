/*
 * Keeps a ring centred on the main tank and shows whether an enemy is in reach. Each frame OnFrame
 * copies the tank's position, eases the X and Z scale towards its range, and asks UnitTracker for
 * a hostile unit within that range. The colour and the feedback are touched on a change, with the
 * last values held in _within and _lastRange. OnEnable and OnDisable pair the stage listener,
 * which deactivates the object.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The ring round the main tank: its size eases to the tank's targeting range, white while an enemy
/// is within it, red otherwise; hidden for the rest of the stage once the stage waits for the next.
/// </summary>
public class AttackRange : Component
{
    public float changeSpeed = 1f;
    public Color outOfRangeColor = new(1f, 0f, 0f, 1f);
    public Color withinRangeColor = new(1f, 1f, 1f, 1f);
    public MeshRenderer? meshRenderer;
    public FeedbackPlayer? rangChangedFeedbacks;

    /// <summary>
    /// -1 stands for "no range seen yet", so the first frame after enabling counts as a change and
    /// plays the feedback.
    /// </summary>
    [RuntimeState] float _lastRange = -1f;
    /// <summary>
    /// Until this is set, the first result is written to the material even if it equals the default
    /// of _within.
    /// </summary>
    [RuntimeState] bool _colourSet;
    [RuntimeState] bool _within;

    [RuntimeState] readonly CallBack onStagePass;

    public AttackRange() => onStagePass = OnStagePass;

    public float LastRange => _lastRange;

    protected override void OnCreate()
    {
        if (rangChangedFeedbacks.Exists()) rangChangedFeedbacks!.Initialize(Object);
    }

    protected override void OnEnable()
    {
        _lastRange = -1f;
        EventManager.AddListener(GameEvent.WaitToNextStage, onStagePass);
    }

    protected override void OnDisable()
    {
        _lastRange = -1f;
        if (EventManager.HasListeners(GameEvent.WaitToNextStage)) EventManager.RemoveListener(GameEvent.WaitToNextStage, onStagePass);
    }

    public void OnStagePass() => Object.SetActive(false);

    protected override void OnFrame()
    {
        var main = GameManager.GetMainPlayer();
        if (main == null) return;
        var at = main.Transform.Position;
        Transform.Position = at;
        float r = main.GetRange();
        var scale = Transform.LocalScale;
        // The clamp stops a long frame from overshooting. With speed 1, delta 0.1, size 4 and
        // range 10, t is 0.1 and the new size 4.6.
        float t = Math.Clamp(changeSpeed * Time.Delta, 0f, 1f);
        float size = scale.X + (r - scale.X) * t;
        Transform.LocalScale = new Vector3(size, 1f, size);
        if (meshRenderer.Exists())
        {
            // Tests the full range r, not the eased size, so the colour can change before the ring
            // has finished growing or shrinking.
            bool within = UnitTracker.GetAnyHostileUnit(at, r, Skar.AIUnitLayer, false) != null;
            if (!_colourSet || within != _within)
            {
                _colourSet = true;
                _within = within;
                meshRenderer!.Material!.Color = within ? withinRangeColor : outOfRangeColor;
            }
        }
        if (r != _lastRange)
        {
            _lastRange = r;
            if (rangChangedFeedbacks.Exists()) rangChangedFeedbacks!.Play();
        }
    }
}

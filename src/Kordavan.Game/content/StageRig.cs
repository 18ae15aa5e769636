using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>The parts of a battle scene that <see cref="StageScene.AddRig"/> placed, for a builder that adds its own.</summary>
public sealed class StageRig
{
    public required GameManager GameManager;
    public required ObjectiveTracker Objective;
    public required SpawnPlayer SpawnPlayer;
    public required MapController MapController;
    public CameraControl? Camera;
    public UIMainControl? Ui;
    /// <summary>The battle UI's screen canvas, for pieces a scene adds to it.</summary>
    public Canvas? UiCanvas;
}

using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Devtools;

/// <summary>Resumes the sandbox's battle, which starts paused like every battle.</summary>
public sealed class AiSandboxDriver : Component
{
    protected override void OnFirstFrame() => GameManager.ResumeGame();
}

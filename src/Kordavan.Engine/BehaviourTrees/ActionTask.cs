namespace Kordavan.Engine;

/// <summary>A leaf that does something; it may run over several ticks.</summary>
public abstract class ActionTask : BehaviourTask
{
}

namespace Kordavan.Engine;

/// <summary>A leaf that checks a fact and answers success or failure.</summary>
public abstract class ConditionTask : BehaviourTask
{
}

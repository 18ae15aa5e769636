/*
 * Describes a task's run state or result; Abort returns it to Inactive.
 */
namespace Kordavan.Engine;

public enum BehaviourStatus
{
    Inactive,
    Running,
    Success,
    Failure,
}

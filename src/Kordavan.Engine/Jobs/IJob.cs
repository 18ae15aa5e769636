namespace Kordavan.Engine;

/// <summary>A unit of work in a struct. Scheduling runs it at once on the calling thread.</summary>
public interface IJob
{
    void Execute();
}

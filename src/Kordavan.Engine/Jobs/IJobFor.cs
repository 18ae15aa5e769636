namespace Kordavan.Engine;

/// <summary>Work over the indices 0 to count − 1, run in index order on the calling thread.</summary>
public interface IJobFor
{
    void Execute(int index);
}

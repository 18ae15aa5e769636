namespace Kordavan.Engine;

/// <summary>Something a routine can yield to wait for: it resumes once <see cref="IsDone"/> is true.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

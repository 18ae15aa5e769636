namespace Kordavan.Engine;

/// <summary>A value that knows how to copy itself when the object tree holding it is instantiated.</summary>
public interface IDeepCopy
{
    object DeepCopy(CopyContext context);
}

namespace Kordavan.Engine;

/// <summary>
/// A content object that checks itself after loading (negative weights, duplicate ids). Every
/// error it adds fails the load with a <see cref="ConfigAssetException"/> naming the file and
/// the object's place in it. Nested objects are checked before the objects that hold them.
/// </summary>
public interface IValidatedAsset
{
    void Validate(List<string> errors);
}

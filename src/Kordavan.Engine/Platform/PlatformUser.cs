namespace Kordavan.Engine.Platform;

/// <summary>A logged-in platform user: an id and a few named text fields.</summary>
public sealed class PlatformUser
{
    readonly Dictionary<string, string> fields;

    public PlatformUser(string objectId, IReadOnlyDictionary<string, string> fields)
    {
        ObjectId = objectId;
        this.fields = new Dictionary<string, string>(fields);
    }

    public string ObjectId { get; }

    /// <summary>The text of a field such as "nickname" or "avatar"; empty when the user has none.</summary>
    public string this[string field] => fields.TryGetValue(field, out var v) ? v : "";

    /// <summary>The id only: the text form ends up in logs, and nothing else of the user belongs there.</summary>
    public override string ToString() => ObjectId;
}

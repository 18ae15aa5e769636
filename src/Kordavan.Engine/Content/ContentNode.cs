using System.Text.Json;

namespace Kordavan.Engine;

/// <summary>One JSON value of a content file, with where it stands, so errors can name path and line.</summary>
internal sealed class ContentNode
{
    public JsonTokenType Token;
    public int Start;
    public int End;
    public int Line;
    public string Path = "$";
    public string? Text;
    public List<ContentNode>? Items;
    public List<ContentMember>? Members;

    public ContentMember? Member(string name)
    {
        if (Members == null) return null;
        foreach (var m in Members)
            if (m.Name == name) return m;
        return null;
    }
}

internal sealed record ContentMember(string Name, int Line, ContentNode Value);

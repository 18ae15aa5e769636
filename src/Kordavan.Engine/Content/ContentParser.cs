/*
 * Parses the bytes of one file in a single forward pass and returns the root ContentNode.
 * ReadValue recurses through objects and arrays, recording for each value its token, byte range,
 * line and path; only strings are decoded here, and other single values are left to be read later
 * from their byte range. Next wraps the reader so that syntax errors become ConfigAssetExceptions,
 * taking their path from the two path fields that ReadValue keeps up to date.
 */
using System.Text.Json;

namespace Kordavan.Engine;

/// <summary>
/// Reads a content file into a tree of <see cref="ContentNode"/>s. Comments and trailing commas
/// are allowed; a duplicate member is an error, so a file never says two things at once.
/// </summary>
internal sealed class ContentParser
{
    static readonly JsonReaderOptions readerOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    readonly string asset;
    readonly byte[] data;
    /// <summary>
    /// Count of bytes already searched for newlines; line is one more than the newlines among them.
    /// </summary>
    int lineCursor;
    int line = 1;
    string currentPath = "$";
    string lastValuePath = "$";

    ContentParser(string asset, byte[] data)
    {
        this.asset = asset;
        this.data = data;
    }

    public static JsonReaderOptions ReaderOptions => readerOptions;

    /// <summary>Parses <paramref name="data"/>; a UTF-8 byte order mark must already be gone.</summary>
    public static ContentNode Parse(string asset, byte[] data) => new ContentParser(asset, data).ParseDocument();

    ContentNode ParseDocument()
    {
        var reader = new Utf8JsonReader(data, readerOptions);
        if (!Next(ref reader)) throw ConfigAssetException.At(asset, "$", 1, "invalid JSON: the file is empty");
        var root = ReadValue(ref reader, "$");
        currentPath = "$";
        if (Next(ref reader))
            throw ConfigAssetException.At(asset, "$", LineAt(reader.TokenStartIndex), "invalid JSON: more than one value in the file");
        return root;
    }

    /// <summary>
    /// Expects the reader on the first token of the value and leaves it on the last, so the
    /// caller's next read gets what follows the value.
    /// </summary>
    ContentNode ReadValue(ref Utf8JsonReader reader, string path)
    {
        currentPath = path;
        var node = new ContentNode
        {
            Token = reader.TokenType,
            Start = (int)reader.TokenStartIndex,
            Line = LineAt(reader.TokenStartIndex),
            Path = path,
        };
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                node.Members = new List<ContentMember>();
                while (Next(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
                {
                    int nameLine = LineAt(reader.TokenStartIndex);
                    string name = Text(ref reader, path, nameLine);
                    string memberPath = ContentPath.Member(path, name);
                    // Checked before the value is read, so the error points at the second name.
                    if (node.Member(name) != null)
                        throw ConfigAssetException.At(asset, memberPath, nameLine, $"duplicate member \"{name}\"");
                    // Set before the reader moves on, so that a syntax error in the value is
                    // reported under this member and not its parent.
                    currentPath = memberPath;
                    Next(ref reader);
                    node.Members.Add(new ContentMember(name, nameLine, ReadValue(ref reader, memberPath)));
                    currentPath = path;
                    lastValuePath = memberPath;
                }
                break;
            case JsonTokenType.StartArray:
                node.Items = new List<ContentNode>();
                while (Next(ref reader) && reader.TokenType != JsonTokenType.EndArray)
                {
                    // The count before adding is the new element's index, so the first one gets
                    // [0].
                    node.Items.Add(ReadValue(ref reader, ContentPath.Index(path, node.Items.Count)));
                    currentPath = path;
                    lastValuePath = node.Items[^1].Path;
                }
                break;
            case JsonTokenType.String:
                node.Text = Text(ref reader, path, node.Line);
                break;
        }
        // The reader now stands on the value's last token, so this is the offset just past it,
        // closing bracket or quote included.
        node.End = (int)reader.BytesConsumed;
        return node;
    }

    bool Next(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.Read();
        }
        catch (JsonException e)
        {
            // The exception counts lines from zero, the messages here from one.
            int at = (int)(e.LineNumber ?? 0) + 1;
            // Something where a comma belongs: the place worth naming is the value before it.
            if (e.Message.Contains("after a value", StringComparison.Ordinal))
                throw ConfigAssetException.At(asset, lastValuePath, at, "invalid JSON: " + TrimPosition(e.Message) + " (is a comma missing after it?)");
            throw ConfigAssetException.At(asset, currentPath, at, "invalid JSON: " + TrimPosition(e.Message));
        }
    }

    // Bytes that are not UTF-8 surface only when the text is decoded.
    string Text(ref Utf8JsonReader reader, string path, int at)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw ConfigAssetException.At(asset, path, at, "invalid JSON: the text is not valid UTF-8");
        }
    }

    // Tokens come in file order, so the line count only ever moves forward.
    int LineAt(long offset)
    {
        // Counts only newlines before the offset, and resumes where the last call stopped, so the
        // whole file is scanned at most once. A "\r\n" pair counts as one line.
        while (lineCursor < offset && lineCursor < data.Length)
        {
            if (data[lineCursor] == (byte)'\n') line++;
            lineCursor++;
        }
        return line;
    }

    static string TrimPosition(string message)
    {
        // Cuts off the reader's own position, whose zero-based line would contradict the one
        // reported.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }
}

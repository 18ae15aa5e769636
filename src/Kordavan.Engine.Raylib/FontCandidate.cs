namespace Kordavan.Engine.Raylib;

/// <summary>One font face as fontconfig lists it: file, face index in the file, names and the languages it covers.</summary>
internal sealed record FontCandidate(string File, int Index, string Family, string Style, IReadOnlyList<string> Languages)
{
    public bool CoversLanguage(string tag)
    {
        foreach (var lang in Languages)
            if (lang == tag) return true;
        return false;
    }

    /// <summary>Any Chinese orthography: zh-cn, zh-sg, zh-tw, zh-hk or zh-mo. Droid Sans Fallback claims only zh-tw.</summary>
    public bool CoversChinese
    {
        get
        {
            foreach (var lang in Languages)
                if (lang == "zh" || lang.StartsWith("zh-", StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public override string ToString() => Index == 0 ? File : $"{File} (face {Index})";
}

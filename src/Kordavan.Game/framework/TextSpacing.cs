using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>
/// Letter spacing for the text on the same object: character n moves right by n × spacing, the
/// first stays; only while the component is active. The engine's text layout does the shifting.
/// </summary>
public sealed class TextSpacing : Component
{
    public float _textSpacing = 1f;
    [RuntimeState] Text? _text;

    protected override void OnEnable()
    {
        _text = GetComponent<Text>();
        Apply();
    }

    // The spacing may be changed at run time; the text lays out again only when it differs.
    protected override void OnLateFrame() => Apply();

    protected override void OnDisable()
    {
        if (_text.Exists()) _text.LetterSpacing = 0f;
    }

    void Apply()
    {
        if (_text.Exists()) _text.LetterSpacing = float.IsFinite(_textSpacing) ? _textSpacing : 0f;
    }
}

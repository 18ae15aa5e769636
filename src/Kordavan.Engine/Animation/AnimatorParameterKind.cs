namespace Kordavan.Engine.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that a transition consumes when it fires.</summary>
    Trigger,
}

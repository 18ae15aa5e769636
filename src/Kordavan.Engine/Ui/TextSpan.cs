namespace Kordavan.Engine.Ui;

/// <summary>A piece of visible text (<see cref="Start"/> and <see cref="Length"/> index the source) with its style; a size of 0 keeps the text's own.</summary>
public readonly record struct TextSpan(int Start, int Length, bool HasColor, Color Color, float Size);

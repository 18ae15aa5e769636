namespace Kordavan.Engine.Ui;

public enum ContentType
{
    Standard,

    /// <summary>Digits, with an optional leading "-".</summary>
    IntegerNumber,
}

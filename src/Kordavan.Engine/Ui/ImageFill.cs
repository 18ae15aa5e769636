namespace Kordavan.Engine.Ui;

/// <summary>How a filled image is cut: the method, where it starts, which way a radial fill turns and how much shows.</summary>
public readonly record struct ImageFill(FillMethod Method, int Origin, bool Clockwise, float Amount);

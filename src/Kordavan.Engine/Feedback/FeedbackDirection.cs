namespace Kordavan.Engine.Feedback;

/// <summary>The order a player starts its steps in.</summary>
public enum FeedbackDirection
{
    TopToBottom,
    BottomToTop,
}

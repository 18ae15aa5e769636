namespace Kordavan.Engine.Feedback;

/// <summary>A full-screen flash request; an overlay listening on its channel draws it.</summary>
public readonly record struct ScreenFlashRequest(Color Color, float Duration, float Alpha, int FlashId, int Channel);

/// <summary>Where flash requests go: overlays subscribe to <see cref="Raised"/> and pick their channel.</summary>
public static class ScreenFlash
{
    public static event Action<ScreenFlashRequest>? Raised;

    public static void Raise(in ScreenFlashRequest request)
    {
        FeedbackRecords.Add(new FeedbackRecord(FeedbackRecordKind.Flash, Time.UnscaledElapsed, "", default, request.Channel, request.Color, request.Duration, request.Alpha, 0f));
        try { Raised?.Invoke(request); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    [StaticReset]
    static void Reset() => Raised = null;
}

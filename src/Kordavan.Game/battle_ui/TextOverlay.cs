using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>One floating text (damage, heal, "Immuned"). Making one scatters its place a little and announces it.</summary>
public class TextOverlay
{
    public delegate void TextOverlayHandler(TextOverlay textOverlay);

    public static event TextOverlayHandler? onTextOverlayE;

    public Vector3 pos;
    public string msg;
    public bool isCritical;
    public bool isRecovery;

    public TextOverlay(Vector3 p, string message, bool critical, bool recovery)
    {
        pos = p + GetScatterPos();
        msg = message;
        isCritical = critical;
        isRecovery = recovery;
        onTextOverlayE?.Invoke(this);
    }

    public static TextOverlay Create(Vector3 p, string message, bool critical, bool recovery) => new(p, message, critical, recovery);

    /// <summary>Within 0.75 of the point on every axis, lifted by 0.5.</summary>
    public static Vector3 GetScatterPos()
    {
        var rng = Rng.Shared;
        float x = rng.Range(-0.75f, 0.75f);
        float y = rng.Range(-0.75f, 0.75f) + 0.5f;
        float z = rng.Range(-0.75f, 0.75f);
        return new Vector3(x, y, z);
    }

    [StaticReset]
    static void Reset() => onTextOverlayE = null;
}

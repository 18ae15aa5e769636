using System.Collections;
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Runs the camera check as a battle would: makes the tank the main player, starts play, bounds the
/// camera to the map, asks for a shake every <see cref="shakeInterval"/> s and shows the zoom and shake.
/// </summary>
public sealed class CameraCheckDriver : Component
{
    public CameraCheckTank? tank;
    public CameraControl? cameraControl;
    public Vector3 mapCentre;
    public Vector2 mapSize = new(40f, 40f);
    public float shakeInterval = 0.8f;
    public float shakeAmplitude = 2f;
    public Text? readout;

    const string DistanceLabel = "镜头距离 ", AmplitudeLabel = "  震动幅度 ";

    [RuntimeState] float _shownDistance = float.NaN;
    [RuntimeState] float _shownAmplitude = float.NaN;
    // The readout is formatted into one buffer without boxing, and each shown pair of values keeps
    // its string, so a value seen before costs nothing: the camera swings between a few of them.
    [RuntimeState] readonly char[] _buffer = new char[128];
    [RuntimeState] readonly Dictionary<long, string> _texts = new();

    protected override void OnFirstFrame()
    {
        GameManager.SetMainPlayer(tank);
        GameManager.ResumeGame();
        cameraControl?.CreateConfiner(mapCentre, mapSize);
        StartRoutine(Shake());
    }

    IEnumerator Shake()
    {
        while (true)
        {
            Skar.CameraShake(tank, shakeAmplitude);
            yield return Wait.Seconds(shakeInterval);
        }
    }

    protected override void OnLateFrame()
    {
        if (readout == null || cameraControl?.virtualCamera is not { } rig) return;
        float distance = MathF.Round(rig.CameraDistance, 1);
        float amplitude = MathF.Round(cameraControl.cameraShaker?.TargetAmplitude ?? 0f, 1);
        // A new string only when a shown digit changes.
        if (distance == _shownDistance && amplitude == _shownAmplitude) return;
        _shownDistance = distance;
        _shownAmplitude = amplitude;
        readout.Value = Readout(distance, amplitude);
    }

    string Readout(float distance, float amplitude)
    {
        long key = ((long)BitConverter.SingleToInt32Bits(distance) << 32) | (uint)BitConverter.SingleToInt32Bits(amplitude);
        if (_texts.TryGetValue(key, out var text)) return text;
        var b = _buffer.AsSpan();
        int n = 0;
        DistanceLabel.AsSpan().CopyTo(b);
        n += DistanceLabel.Length;
        distance.TryFormat(b[n..], out int written, "0.0", CultureInfo.InvariantCulture);
        n += written;
        AmplitudeLabel.AsSpan().CopyTo(b[n..]);
        n += AmplitudeLabel.Length;
        amplitude.TryFormat(b[n..], out written, "0.0", CultureInfo.InvariantCulture);
        n += written;
        text = new string(b[..n]);
        _texts[key] = text;
        return text;
    }
}

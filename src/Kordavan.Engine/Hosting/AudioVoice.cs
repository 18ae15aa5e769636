namespace Kordavan.Engine.Hosting;

/// <summary>
/// One sound to start: a source's clip or a one-shot over it. <see cref="Volume"/> is what the
/// source asked for, <see cref="EffectiveVolume"/> that after the mixer and the listener; the output
/// plays at the effective volume. Ids are never reused within a session.
/// </summary>
public readonly record struct AudioVoice(int Id, AudioClip Clip, AudioTrack Track, float Volume, float EffectiveVolume, bool Loop, bool OneShot);

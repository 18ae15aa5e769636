/*
 * Checks the two steps that turn float samples into a WAV image in memory: ToPcm16 converts the
 * samples and WriteWav fills a buffer that the caller has sized. Both work on arrays passed in, so
 * no host is needed.
 */
using System.Buffers.Binary;
using System.Text;
using Kordavan.Engine.Raylib;

namespace Kordavan.Engine.Tests.Audio;

public class WavDataTests
{
    [Fact]
    public void Samples_become_a_mono_16_bit_wav_that_a_loader_can_read()
    {
        // Full scale is 32767 in both directions, and 2 is clamped to it. -0.5 gives -16383.5,
        // which must round to -16384; truncation would give -16383.
        var pcm = RaylibAudio.ToPcm16(new[] { 0f, 1f, -1f, 2f, -0.5f });
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -16384 }, pcm);

        // A 44-byte header plus 2 bytes per sample: five samples make 54 bytes, so the RIFF size
        // is 46 and the data size 10.
        var wav = new byte[44 + pcm.Length * 2];
        RaylibAudio.WriteWav(wav, pcm, 22050);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));        // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));    // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // The fifth sample starts 4 * 2 = 8 bytes into the data.
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 8)));
    }
}

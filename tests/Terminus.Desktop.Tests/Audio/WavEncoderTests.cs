/*
 * Pins the bytes of an encoded clip by reading header fields at fixed offsets and then the
 * samples, and checks the float to 16-bit conversion on its own.
 */
using System.Buffers.Binary;
using Terminus.Desktop.Audio;
using Terminus.Engine.Audio;

namespace Terminus.Desktop.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void TheHeaderDescribesMono16BitPcmAtTheClipsRate()
    {
        var bytes = WavEncoder.Encode(new AudioClip("beep", [0f, 0.5f, -0.5f], 22050));
        var span = bytes.AsSpan();

        Assert.Equal(WavEncoder.HeaderSize + 6, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size excludes the tag and the size field itself, 8 bytes.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 22050 samples of 2 bytes on one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // Data starts at 44 and the first sample fills two bytes, so this is the second: 0.5 *
        // 32767 = 16383.5, rounded up rather than truncated.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(span[46..]));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(span[48..]));
    }

    /// <summary>
    /// Full scale is 32767 both ways, so -1 stops one short of the type's minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesAreClampedAndNaNIsSilence(float sample, short expected) =>
        Assert.Equal(expected, WavEncoder.ToPcm16(sample));
}

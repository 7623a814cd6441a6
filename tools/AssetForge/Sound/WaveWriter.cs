/*
 * Builds a complete WAV file in memory: a fixed 44-byte header, then one little-endian 16-bit
 * value per sample.
 */
using System.Buffers.Binary;

namespace SinkholeSiege.AssetForge.Sound;

/// <summary>Writes 16-bit PCM mono WAV files, the form the game's sound catalog reads.</summary>
public static class WaveWriter
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second are the rate times one channel of two bytes: 22,050 gives 44,100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast so that loud samples flatten instead of wrapping: 1.2
            // gives 39,320 and is held at 32,767.
            var value = Math.Clamp(Math.Round(samples[i] * 32767.0), -32768.0, 32767.0);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)value);
        }
        return bytes;
    }
}

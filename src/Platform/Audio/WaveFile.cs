/*
 * Turns a sound file's bytes into a SoundClip in one forward walk over its chunks. The format
 * chunk fills locals that the data chunk relies on, so it must come first, and the first data
 * chunk ends the walk. Each refusal returns null with a reason, which SoundCatalog logs before it
 * falls back to a silent clip.
 */
using System.Buffers.Binary;

namespace SinkholeSiege.Platform.Audio;

/// <summary>
/// Reads the WAV files the game ships: RIFF/WAVE with 16-bit PCM in one or two channels.
/// Other chunks are skipped; anything else is refused with a reason for the log.
/// </summary>
internal static class WaveFile
{
    private const ushort PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;

    public static SoundClip? TryRead(string name, ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        // The length test comes first, since slicing a shorter span would throw; the size in bytes
        // 4 to 7 is not checked.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "it is not a RIFF/WAVE file";
            return null;
        }
        int channels = 0, sampleRate = 0, bits = 0;
        var offset = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared unsigned before the casts to int below, so a size above int.MaxValue is
            // refused instead of turning negative.
            if (size > (uint)(bytes.Length - body))
            {
                problem = "a chunk runs past the end of the file";
                return null;
            }
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    problem = "its format chunk is too short";
                    return null;
                }
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format is not (PcmFormat or ExtensibleFormat) || bits != 16 || channels is not (1 or 2) || sampleRate <= 0)
                {
                    problem = $"it holds format {format} with {bits}-bit samples in {channels} channels at {sampleRate} Hz, not 16-bit PCM in one or two channels";
                    return null;
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero channels means no format chunk was accepted yet, as one that states 0 is
                // refused above.
                if (channels == 0)
                {
                    problem = "its samples come before its format";
                    return null;
                }
                // Integer division drops an incomplete last frame: 11 bytes in stereo give 5
                // samples, cut to 4.
                var samples = new short[chunk.Length / 2 / channels * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(i * 2, 2));
                }
                return new SoundClip(name, samples, sampleRate, channels);
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        problem = channels == 0 ? "it has no format chunk" : "it has no samples";
        return null;
    }
}

namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// A piece of music whose end runs into its beginning: whatever rings past the loop point (a bass
/// note, a cymbal, the echo of the last chord) is added onto the start, so the loop has no seam.
/// </summary>
public sealed class LoopBuffer(int length, int sampleRate)
{
    private readonly float[] _samples = new float[length];

    public int SampleRate { get; } = sampleRate;

    public float[] Samples => _samples;

    public void Mix(int start, float[] sound, double level)
    {
        for (var i = 0; i < sound.Length; i++)
        {
            _samples[(start + i) % _samples.Length] += (float)(sound[i] * level);
        }
    }
}

using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Bench;

/// <summary>Plays its sound over and over, every few frames, like a soldier in a long fight.</summary>
public sealed class Chatter : Component
{
    private int _frame;

    public SoundSource? Source { get; set; }

    public int Every { get; set; } = 4;

    public int Offset { get; set; }

    protected override void Update()
    {
        if (++_frame % Every == Offset)
        {
            Source?.Play();
        }
    }
}

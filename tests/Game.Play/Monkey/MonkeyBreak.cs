using System.Text;

namespace SinkholeSiege.Game.Play;

/// <summary>The first thing the monkey saw go wrong: which seed, on which frame, what broke and what it did just before.</summary>
public sealed record MonkeyBreak(int Seed, long Frame, string What, IReadOnlyList<(long Frame, string Input)> Inputs)
{
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Seed ").Append(Seed).Append(", frame ").Append(Frame).Append(": ").AppendLine(What);
        text.AppendLine("Last inputs (frame: input):");
        foreach (var (frame, input) in Inputs)
        {
            text.Append("  ").Append(frame).Append(": ").AppendLine(input);
        }
        return text.ToString();
    }
}

/*
 * A fixed-size ring: once it is full, Add overwrites the oldest entry, and Recent copies the
 * entries out in order.
 */
namespace SinkholeSiege.Game.Play;

/// <summary>The last inputs the monkey gave, each with the frame it began on, oldest first.</summary>
public sealed class InputRing
{
    private readonly (long Frame, string Input)[] _entries;
    private int _next;
    private int _count;

    public InputRing(int capacity = 50) => _entries = new (long, string)[capacity];

    public void Add(long frame, string input)
    {
        _entries[_next] = (frame, input);
        _next = (_next + 1) % _entries.Length;
        _count = Math.Min(_count + 1, _entries.Length);
    }

    public IReadOnlyList<(long Frame, string Input)> Recent()
    {
        var list = new List<(long, string)>(_count);
        for (var i = 0; i < _count; i++)
        {
            // Adding the length keeps the index from going negative: with length 50, _next 3 and
            // _count 50, i = 0 gives slot 3, the oldest.
            list.Add(_entries[(_next - _count + i + _entries.Length) % _entries.Length]);
        }
        return list;
    }
}

using System.Globalization;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Hand-made boards for the rule tests, written as they look: rows from the top down joined by
/// '/', a character a cell (a type's number, H a hole, L a locked tile, '.' empty), the same text
/// <see cref="BoardCells.ToString"/> gives back.
/// </summary>
internal static class BoardText
{
    public static BoardCells Parse(string text)
    {
        var rows = text.Split('/');
        var cells = new BoardCells(rows[0].Length, rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows.Length - 1 - i;
            for (var column = 0; column < rows[i].Length; column++)
            {
                cells[row, column] = rows[i][column] switch
                {
                    'H' => Tile.Hole,
                    'L' => Tile.Locked,
                    '.' => Tile.Empty,
                    var digit => Tile.Character(digit - '0'),
                };
            }
        }
        return cells;
    }

    /// <summary>Cells written "row,column" and joined by spaces, as the cases list them.</summary>
    public static Cell[] Cells(string text) =>
        text.Length == 0
            ? []
            : text.Split(' ').Select(cell => cell.Split(',')).Select(p => new Cell(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToArray();

    /// <summary>A random case as text: the board's tiles row by row from the bottom, then the pointer's moves.</summary>
    public static string Describe(Tile[] tiles, (int Rows, int Columns)[] moves) =>
        string.Concat(tiles.Select(t => t.ToString())) + " | " + string.Join(" ", moves.Select(m => $"{m.Rows},{m.Columns}"));
}

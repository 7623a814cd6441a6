using CsCheck;

namespace SinkholeSiege.Game.Tests;

/// <summary>Random 7 by 5 boards for the rule properties: mostly character tiles of four types, some holes, a few locked tiles.</summary>
internal static class RandomBoards
{
    public static Gen<Tile[]> Tiles { get; } = Gen.Frequency(
        (12, Gen.Int[1, 4].Select(Tile.Character)),
        (2, Gen.Const(Tile.Hole)),
        (1, Gen.Const(Tile.Locked))).Array[35];

    /// <summary>The board of 35 tiles taken row by row from the bottom.</summary>
    public static BoardCells Of(Tile[] tiles)
    {
        var board = new BoardCells(5, 7);
        for (var i = 0; i < tiles.Length; i++)
        {
            board[i / 5, i % 5] = tiles[i];
        }
        return board;
    }

    /// <summary>The first hole row by row from the bottom, or the bottom-left cell when there is none.</summary>
    public static Cell FirstHole(BoardCells board) =>
        Enumerable.Range(0, 35).Select(i => new Cell(i / 5, i % 5)).FirstOrDefault(cell => board[cell].IsHole);
}

/// <summary>A tile falling one cell down its column.</summary>
public readonly record struct TileFall(Cell From, Cell To);

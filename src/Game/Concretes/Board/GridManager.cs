using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;
using Tarnwick.Abstracts.Patterns;
using Tarnwick.Enums;
using Tarnwick.Managers;

/// <summary>
/// The puzzle board. At every wave start it puts the old board away and builds a new one from the
/// unlocked tile types (a fixed layout while the first tutorial is pending), with holes and, from
/// chapter 2 on, locked tiles, and drops it in from above. Every frame it watches for the release
/// of a path: a lone hole is cancelled, a hole with tiles behind it is handed over to be resolved.
/// It also keeps the unlock flags of the tile types in the save store.
/// </summary>
public sealed class GridManager : SingletonDestroy<GridManager>
{
    private const int FrameRateTarget = 60;
    private const int MaxLockedTiles = 3;
    private const int MaxDotsInPlay = 4;
    private const float DotDistanceFactor = 1.75f;
    private const float DropSeconds = 0.8f;
    /// <summary>The bottom row stands a cell and this much above the bottom edge of the view.</summary>
    internal const float BottomMargin = 0.1f;
    private const int TutorialRandomRowLimit = 3;
    private const float HoleArrowTurnSeconds = 0.15f;
    private const float SwallowedTurn = -45f;
    private const float FallSeconds = 0.3f;

    private Dot[] _dotTemplates = null!;
    private Dot _holeTemplate = null!;
    private Dot _lockedTileTemplate = null!;
    private GameObject _gridTransform = null!;
    private Color _tileColor2 = Color.White;
    private Color _holeColor = Color.White;
    private int _gridWidth = 5;
    private int _gridHeight = 7;
    private Camera? _mainCamera;
    private Dot?[,]? _grid;
    private readonly List<Dot> _unlockedDotTemplates = new();
    private readonly List<Dot> _selectedDots = new();
    // Figures taken off their tiles by the resolution and not yet handed to the spawner, in path
    // order, with the shrink of their tile's picture once it has begun.
    private readonly List<(Transform Figure, Tween Swallow)> _figuresOnTheirWay = new();
    private SaveLoadManager? _saveLoadManager;
    private Vector3 _startPosition = new(0f, 3f, 0f);
    private int _maxLockedTileCount;
    private int _maxHoleCount = 3;
    private int _totalProbability;
    private float _dotSize = 2f;
    private float _offsetX;
    private float _offsetY;
    private bool _isPuzzleAnimationActive;
    private PlayerSoldierSpawner? _playerSoldierSpawner;
    private float _holeMoveDuration = 0.3f;
    private float _cardScaleDuration = 0.3f;
    private Wait _holeMoveWaitTime;
    private Tween _holeRotateAnimation;
    private SequenceHandle _resolution;
    private Action? _refillLanded;

    /// <summary>The tile templates, the object the tiles live under, the colours, the board's size in cells and the cell spacing.</summary>
    internal readonly struct Parts
    {
        public required Dot[] DotTemplates { get; init; }

        public required Dot HoleTemplate { get; init; }

        public required Dot LockedTileTemplate { get; init; }

        public required GameObject GridTransform { get; init; }

        public required Color TileColor2 { get; init; }

        public required Color HoleColor { get; init; }

        public required int GridWidth { get; init; }

        public required int GridHeight { get; init; }

        public required float DotSize { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _dotTemplates = parts.DotTemplates;
        _holeTemplate = parts.HoleTemplate;
        _lockedTileTemplate = parts.LockedTileTemplate;
        _gridTransform = parts.GridTransform;
        _tileColor2 = parts.TileColor2;
        _holeColor = parts.HoleColor;
        _gridWidth = parts.GridWidth;
        _gridHeight = parts.GridHeight;
        _dotSize = parts.DotSize;
    }

    /// <summary>The current path, in the order its tiles joined; entry 0 is the hole.</summary>
    public List<Dot> SelectedDots => _selectedDots;

    /// <summary>How far apart two tiles may stand and still count as neighbours, diagonals included.</summary>
    public float DotDistance => _dotSize * DotDistanceFactor;

    public bool IsPuzzleAnimationActive => _isPuzzleAnimationActive;

    /// <summary>The tile in a cell of the current board (row 0 at the bottom), or null before the first wave.</summary>
    public Dot? DotAt(int row, int column) => _grid?[row, column];

    // Only tests lay out a dealt board by hand; the tile's own row and column are theirs to set.
    internal void SetDotAt(int row, int column, Dot dot) => _grid![row, column] = dot;

    // The world centre of a cell while the board rests at height 0.
    // In the board's own space: a tile sent to a cell while the board is still bouncing into place
    // lands in the cell, not where the cell stood at that moment.
    private Vector3 CellCentre(int row, int column) => new(_offsetX + _dotSize * column, _offsetY + _dotSize * row, 0f);

    public void RemoveFromSelectedDotsList(Dot dot) => _selectedDots.Remove(dot);

    public void UnlockDotTemplate(int dotIndex)
    {
        foreach (var template in _dotTemplates)
        {
            if (template.DotIndex == dotIndex)
            {
                template.UnlockDot();
                SaveData();
                return;
            }
        }
    }

    /// <summary>Writes the unlock flag of every tile type, locked ones included.</summary>
    public void SaveData()
    {
        _saveLoadManager ??= SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        foreach (var template in _dotTemplates)
        {
            _saveLoadManager.SaveDataProcess(UnlockKey(template), template.IsUnlocked);
        }
    }

    protected override void Awake()
    {
        World.Time.TargetFrameRate = FrameRateTarget;
        SetSingleton(this);
        GameManager.WaveStartAction += ResetGrid;
    }

    // The game state saves the flags on its own first frame (through the card reset), so the
    // scene creates the board first and this load runs before that save.
    protected override void Start()
    {
        LoadData();
        _mainCamera = World.Drawing.MainCamera;
        _playerSoldierSpawner = GameObject.Scene.FindComponent<PlayerSoldierSpawner>();
        _holeMoveWaitTime = Wait.ForSeconds(_holeMoveDuration * 0.5f);
        _refillLanded = () => _isPuzzleAnimationActive = false;
    }

    protected override void OnDestroy() => GameManager.WaveStartAction -= ResetGrid;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (!World.Pointer.Released || game is null)
        {
            return;
        }
        if (game.NoMoveLeft || _isPuzzleAnimationActive || game.WaveEnded)
        {
            return;
        }
        var count = _selectedDots.Count;
        if (count == 0)
        {
            return;
        }
        if (count == 1 || !_selectedDots[0].IsHole)
        {
            foreach (var dot in _selectedDots)
            {
                dot.DeselectDot();
            }
            _selectedDots.Clear();
            return;
        }
        _isPuzzleAnimationActive = true;
        _resolution = StartSequence(MoveHoleToSoldiers());
        if (!game.RainbowActive)
        {
            game.SpendMove();
        }
        game.FinishFirstTutorial();
    }

    // The hole picture glides from tile to tile; each tile's picture turns and shrinks away behind
    // it, and its soldier figure leaves for the lane when the picture has gone.
    private IEnumerator<Wait> MoveHoleToSoldiers()
    {
        var hole = _selectedDots[0];
        var holePicture = hole.CharacterCard!;
        if (hole.HoleArrow is { } arrow)
        {
            _holeRotateAnimation = World.Tweens.RotateBy(arrow, -180f, HoleArrowTurnSeconds)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental);
        }
        foreach (var dot in _selectedDots)
        {
            dot.DisableArrow();
        }
        for (var i = 1; i < _selectedDots.Count; i++)
        {
            var tile = _selectedDots[i];
            if (tile.Soldier is not { } figure || tile.CharacterCard is not { } picture)
            {
                continue;
            }
            figure.GameObject.SetParent(null);
            _figuresOnTheirWay.Add((figure, default));
            World.Tweens.Move(holePicture.Transform, picture.Transform.Position, _holeMoveDuration).SetEase(Ease.Linear);
            AudioManager.Instance?.PlayHoleSwallowSound();
            yield return _holeMoveWaitTime;
            World.Tweens.Rotate(picture.Transform, SwallowedTurn, _cardScaleDuration);
            _figuresOnTheirWay[^1] = (figure, World.Tweens.Scale(picture.Transform, Vector3.Zero, _cardScaleDuration)
                .SetEase(Ease.OutQuad)
                .OnComplete(() => OnSwallowed(tile, figure)));
            yield return _holeMoveWaitTime;
        }
    }

    private void OnSwallowed(Dot tile, Transform figure)
    {
        _figuresOnTheirWay.RemoveAll(entry => ReferenceEquals(entry.Figure, figure));
        var last = _selectedDots.Count > 0 && ReferenceEquals(_selectedDots[^1], tile);
        _playerSoldierSpawner?.SpawnPlayerSoldier(figure, last);
        if (last)
        {
            GameManager.Instance?.DisableRainbowHole();
            DestroySelectedDots();
        }
    }

    private void DestroySelectedDots()
    {
        if (_selectedDots.Count < 2)
        {
            return;
        }
        SwapHole();
        for (var i = 1; i < _selectedDots.Count; i++)
        {
            ShiftDotsDown(_selectedDots[i]);
            Release(_selectedDots[i]);
        }
        _selectedDots.Clear();
    }

    // The hole takes the last tile's cell and the last tile the hole's, so that it is removed from
    // there and the hole's column closes up too.
    private void SwapHole()
    {
        var hole = _selectedDots[0];
        var last = _selectedDots[^1];
        var holePosition = hole.Transform.LocalPosition;
        var (holeRow, holeColumn) = (hole.Row, hole.Column);
        hole.SetRowAndColumn(last.Row, last.Column);
        hole.Transform.LocalPosition = last.Transform.LocalPosition;
        if (hole.CharacterCard is { } picture)
        {
            picture.Transform.LocalPosition = Vector3.Zero;
        }
        hole.DeselectDot();
        last.SetRowAndColumn(holeRow, holeColumn);
        last.Transform.LocalPosition = holePosition;
        _grid![hole.Row, hole.Column] = hole;
        _grid[holeRow, holeColumn] = last;
        _holeRotateAnimation.Kill();
        if (hole.CharacterCard is { } turned)
        {
            turned.Transform.LocalEulerAngles = Vector3.Zero;
        }
    }

    // Everything above the removed tile falls one cell; a new tile drops into the top of the column.
    private void ShiftDotsDown(Dot destroyedDot)
    {
        var column = destroyedDot.Column;
        for (var row = destroyedDot.Row + 1; row < _gridHeight; row++)
        {
            if (_grid![row, column] is not { } falling)
            {
                continue;
            }
            _grid[row - 1, column] = falling;
            _grid[row, column] = null;
            falling.SetRowAndColumn(row - 1, column);
            // A tile already falling from an earlier gap of this path is given a second fall. Made
            // later, it moves after the first in every frame and ends after it, so the tile ends in
            // the lower cell, and a shake of the tile goes on undisturbed.
            World.Tweens.MoveLocal(falling.Transform, CellCentre(row - 1, column), FallSeconds).SetEase(Ease.OutBounce);
        }
        var refill = Copy(GetRandomDot(), CellCentre(_gridHeight, column));
        refill.GameObject.SetActive(true);
        refill.SetRowAndColumn(_gridHeight - 1, column);
        refill.SetDefaultColor(_tileColor2);
        _grid![_gridHeight - 1, column] = refill;
        World.Tweens.MoveLocal(refill.Transform, CellCentre(_gridHeight - 1, column), FallSeconds)
            .SetEase(Ease.OutBounce)
            .OnComplete(_refillLanded!);
    }

    private static string UnlockKey(Dot template) =>
        template.DotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "IsUnlocked";

    // Loading can unlock a type but never locks one that the scene unlocked.
    private void LoadData()
    {
        _saveLoadManager = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        foreach (var template in _dotTemplates)
        {
            if (SavedValueReader.Read(_saveLoadManager, UnlockKey(template), false, World.Log))
            {
                template.UnlockDot();
            }
        }
    }

    private void ResetGrid()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }
        _maxLockedTileCount = Math.Min(game.ChapterIndex - 1, MaxLockedTiles);
        StopSequence(_resolution);
        SendFiguresOnTheirWay();
        PutAwayOldBoard();
        _selectedDots.Clear();
        SetUnlockedDots();
        CalculateTotalProbability();
        if (game.FirstTutorialCompleted)
        {
            CreateGrid();
            InitializeHoles();
            InitializeLockedGrids();
        }
        else
        {
            CreateGridForTutorial();
        }
        _isPuzzleAnimationActive = false;
        Transform.Position = _startPosition;
        World.Tweens.MoveY(Transform, 0f, DropSeconds).SetEase(Ease.OutBounce).OnComplete(OnDropEnded);
    }

    // The old board goes, but a tile whose picture was already shrinking into the hole has been
    // swallowed: its figure still goes to the lane. A figure whose tile the hole had not reached
    // yet goes with its tile.
    private void SendFiguresOnTheirWay()
    {
        var lastOnItsWay = _figuresOnTheirWay.FindLastIndex(entry => entry.Swallow.IsActive);
        for (var i = 0; i < _figuresOnTheirWay.Count; i++)
        {
            var (figure, swallow) = _figuresOnTheirWay[i];
            if (swallow.IsActive)
            {
                swallow.Kill();
                _playerSoldierSpawner?.SpawnPlayerSoldier(figure, i == lastOnItsWay);
            }
            else
            {
                World.Destroy(figure.GameObject);
            }
        }
        _figuresOnTheirWay.Clear();
    }

    // A wave left for the menu while the board dropped shows its tutorial at the next play.
    private void OnDropEnded()
    {
        var game = GameManager.Instance;
        if (game is { WaveEnded: false, RainbowCount: 1, RainbowTutorialCompleted: false })
        {
            game.SetRainbowTutorialActive();
            UIManager.Instance?.ToggleRainbowTutorialPanel(true);
        }
    }

    // Nothing refers to the tiles of a finished board again, so they are hidden and released.
    private void PutAwayOldBoard()
    {
        if (_grid is null)
        {
            return;
        }
        foreach (var dot in _grid)
        {
            if (dot is not null)
            {
                Release(dot);
            }
        }
        _grid = null;
    }

    private void Release(Dot dot)
    {
        dot.GameObject.SetActive(false);
        World.Destroy(dot.GameObject);
    }

    // The first unlocked type always stays in play, with the last three unlocked after it.
    private void SetUnlockedDots()
    {
        _unlockedDotTemplates.Clear();
        foreach (var template in _dotTemplates)
        {
            if (!template.IsUnlocked)
            {
                continue;
            }
            _unlockedDotTemplates.Add(template);
            if (_unlockedDotTemplates.Count == MaxDotsInPlay + 1)
            {
                _unlockedDotTemplates.RemoveAt(1);
            }
        }
    }

    private void CalculateTotalProbability()
    {
        _totalProbability = 0;
        foreach (var template in _unlockedDotTemplates)
        {
            _totalProbability += template.Probability;
        }
    }

    private Dot GetRandomDot()
    {
        var draw = World.Random.Range(0, _totalProbability);
        var sum = 0;
        foreach (var template in _unlockedDotTemplates)
        {
            sum += template.Probability;
            if (draw < sum)
            {
                return template;
            }
        }
        return _unlockedDotTemplates[0];
    }

    // The board is centred on x = 0 and its bottom row stands a cell and a margin above the
    // bottom edge of the view.
    private void ComputeGeometry()
    {
        _grid = new Dot?[_gridHeight, _gridWidth];
        var topY = _mainCamera is { } camera ? camera.ScreenToWorld(new Vector3(0f, World.Screen.Height, 0f)).Y : 0f;
        _offsetX = 0.5f * _dotSize - _dotSize * _gridWidth / 2f;
        _offsetY = _dotSize - topY + BottomMargin;
    }

    private void CreateGrid()
    {
        ComputeGeometry();
        for (var row = 0; row < _gridHeight; row++)
        {
            for (var column = 0; column < _gridWidth; column++)
            {
                Place(GetRandomDot(), row, column, _tileColor2);
            }
        }
    }

    private void CreateGridForTutorial()
    {
        ComputeGeometry();
        for (var row = 0; row < _gridHeight; row++)
        {
            for (var column = 0; column < _gridWidth; column++)
            {
                var template = TutorialTemplate(row, column);
                Place(template, row, column, template.IsHole ? _holeColor : _tileColor2);
            }
        }
    }

    private Dot TutorialTemplate(int row, int column)
    {
        if (IsAmong(TutorialBoard.Holes, row, column))
        {
            return _holeTemplate;
        }
        if (IsAmong(TutorialBoard.Path, row, column))
        {
            return _unlockedDotTemplates[0];
        }
        if (row < TutorialRandomRowLimit || column > 4)
        {
            return GetRandomDot();
        }
        return _unlockedDotTemplates[World.Random.Range(1, 3)];
    }

    private static bool IsAmong(IReadOnlyList<(int Row, int Column)> cells, int row, int column)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].Row == row && cells[i].Column == column)
            {
                return true;
            }
        }
        return false;
    }

    private void Place(Dot template, int row, int column, Color color)
    {
        var dot = Copy(template, CellCentre(row, column));
        dot.GameObject.SetActive(true);
        dot.SetRowAndColumn(row, column);
        if (!dot.IsLockedTile)
        {
            dot.SetDefaultColor(color);
        }
        _grid![row, column] = dot;
    }

    private Dot Copy(Dot template, Vector3 cell)
    {
        var copy = World.Instantiate(template.GameObject, _gridTransform).Transform;
        copy.LocalPosition = cell;
        copy.LocalEulerAngles = Vector3.Zero;
        return copy.GameObject.GetComponent<Dot>()!;
    }

    private void InitializeHoles()
    {
        for (var i = 0; i < _maxHoleCount; i++)
        {
            SpawnNewHoleAtRandom();
        }
    }

    private void InitializeLockedGrids()
    {
        for (var i = 0; i < _maxLockedTileCount; i++)
        {
            SpawnLockedTileAtRandom();
        }
    }

    private void SpawnNewHoleAtRandom() => SpawnAtRandom(_holeTemplate, true);

    // A locked tile keeps the colour of its template.
    private void SpawnLockedTileAtRandom() => SpawnAtRandom(_lockedTileTemplate, false);

    // Draws cells until one holds a character tile and puts a copy of the template there.
    private void SpawnAtRandom(Dot template, bool isHole)
    {
        int row, column;
        Dot replaced;
        do
        {
            row = World.Random.Range(0, _gridHeight);
            column = World.Random.Range(0, _gridWidth);
            replaced = _grid![row, column]!;
        }
        while (replaced.IsHole || replaced.IsLockedTile);
        var dot = Copy(template, replaced.Transform.LocalPosition);
        dot.SetRowAndColumn(row, column);
        if (isHole)
        {
            dot.SetDefaultColor(_holeColor);
        }
        _grid[row, column] = dot;
        Release(replaced);
    }
}

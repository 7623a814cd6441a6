using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;
using Tarnwick.Abstracts.Patterns;
using Tarnwick.Managers;

/// <summary>
/// The puzzle board on screen. It keeps the board's cells, the path, the tile draw and the
/// resolution (the rules in src/Game/Rules/Board) and shows what they decide: at every wave start
/// it puts the old board away, deals a new one (the tutorial's layout while the first tutorial is
/// pending) and drops it in from above; every frame it watches for the release of a path, drops a
/// lone hole and plays out a sent path: the hole's glide, the swallows, the falls and the refills.
/// A path still held when the wave ends, or let go in the frame it ends, ends as a cancelled drag.
/// It also keeps the unlock flags of the tile types in the save store.
/// </summary>
public sealed class GridManager : SingletonDestroy<GridManager>
{
    private const int FrameRateTarget = 60;
    private const float DotDistanceFactor = 1.75f;
    private const float DropSeconds = 0.8f;
    /// <summary>The bottom row stands a cell and this much above the bottom edge of the view.</summary>
    internal const float BottomMargin = 0.1f;
    private const float HoleArrowTurnSeconds = 0.15f;
    private const float SwallowedTurn = -45f;
    private const float FallSeconds = 0.3f;

    private Dot[] _dotTemplates = null!;
    private Dot _holeTemplate = null!;
    private Dot _lockedTileTemplate = null!;
    private GameObject _gridTransform = null!;
    private PathCount _pathCount = null!;
    private PathCheer _pathCheer = null!;
    private Color _tileColor2 = Color.White;
    private Color _holeColor = Color.White;
    private int _gridWidth = 5;
    private int _gridHeight = 7;
    private Camera? _mainCamera;
    private Dot?[,]? _grid;
    // What the tiles of _grid are, cell for cell, and the path's cells beside its tiles.
    private BoardCells _cells = null!;
    private readonly TilePath _path = new();
    private readonly TileDraw _draw = new();
    private readonly Resolution _resolved = new();
    private readonly List<Dot> _selectedDots = new();
    // Figures taken off their tiles by the resolution and not yet handed to the spawner, in path
    // order, with their tile and the shrink of its picture once it has begun.
    private readonly List<(Dot Tile, Transform Figure, Tween Swallow)> _figuresOnTheirWay = new();
    private SaveLoadManager? _saveLoadManager;
    private Vector3 _startPosition = new(0f, 3f, 0f);
    private int _maxLockedTileCount;
    private float _dotSize = 2f;
    private float _offsetX;
    private float _offsetY;
    private bool _isPuzzleAnimationActive;
    private bool _rainbowTutorialDue;
    private PlayerSoldierSpawner? _playerSoldierSpawner;
    private float _holeMoveDuration = 0.3f;
    private float _cardScaleDuration = 0.3f;
    private Wait _holeMoveWaitTime;
    private Tween _holeRotateAnimation;
    private Tween _holeGlide;
    private SequenceHandle _resolution;
    // The frame the last path was sent in, and whether it cost a move, so that a wave ending later
    // in that frame can take it back.
    private long _sentOnFrame = -1;
    private bool _sentWithAMove;
    private Action? _refillLanded;
    private Action? _waveEnded;

    /// <summary>The tile templates, the object the tiles live under, the path's count and cheer, the colours, the board's size in cells and the cell spacing.</summary>
    internal readonly struct Parts
    {
        public required Dot[] DotTemplates { get; init; }

        public required Dot HoleTemplate { get; init; }

        public required Dot LockedTileTemplate { get; init; }

        public required GameObject GridTransform { get; init; }

        public required PathCount PathCount { get; init; }

        public required PathCheer PathCheer { get; init; }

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
        _pathCount = parts.PathCount;
        _pathCheer = parts.PathCheer;
        _tileColor2 = parts.TileColor2;
        _holeColor = parts.HoleColor;
        _gridWidth = parts.GridWidth;
        _gridHeight = parts.GridHeight;
        _dotSize = parts.DotSize;
        _cells = new BoardCells(_gridWidth, _gridHeight);
    }

    /// <summary>The current path, in the order its tiles joined; entry 0 is the hole.</summary>
    public List<Dot> SelectedDots => _selectedDots;

    /// <summary>How far apart two resting tiles may stand and still be neighbours: the path rules' eight cells around a cell, diagonals included, and no further.</summary>
    public float DotDistance => _dotSize * DotDistanceFactor;

    public bool IsPuzzleAnimationActive => _isPuzzleAnimationActive;

    /// <summary>The tile in a cell of the current board (row 0 at the bottom), or null before the first wave.</summary>
    public Dot? DotAt(int row, int column) => _grid?[row, column];

    // Only tests lay out a dealt board by hand; the tile's own row and column are theirs to set.
    internal void SetDotAt(int row, int column, Dot dot)
    {
        _grid![row, column] = dot;
        _cells[row, column] = dot.AsTile;
    }

    // The world centre of a cell while the board rests at height 0.
    // In the board's own space: a tile sent to a cell while the board is still bouncing into place
    // lands in the cell, not where the cell stood at that moment.
    private Vector3 CellCentre(int row, int column) => new(_offsetX + _dotSize * column, _offsetY + _dotSize * row, 0f);

    public void RemoveFromSelectedDotsList(Dot dot)
    {
        if (_selectedDots.Remove(dot))
        {
            _path.Remove(dot.Cell);
        }
    }

    /// <summary>A press on <paramref name="hole"/> starts the path there if the path rules let it; whether it did.</summary>
    internal bool StartPathAt(Dot hole)
    {
        if (!_path.Start(hole.Cell, _cells))
        {
            return false;
        }
        _selectedDots.Add(hole);
        ShowPathCount();
        return true;
    }

    /// <summary>The held pointer moves onto <paramref name="dot"/>: it joins the path, or the last tile comes off, as the path rules say.</summary>
    internal PathStep DragOnto(Dot dot, bool rainbow, int? onlyType)
    {
        var step = _path.Enter(dot.Cell, _cells, rainbow, onlyType);
        if (step == PathStep.Joined)
        {
            _selectedDots.Add(dot);
        }
        else if (step == PathStep.TookLastOff)
        {
            var last = _selectedDots[^1];
            last.DeselectDot();
            _selectedDots.RemoveAt(_selectedDots.Count - 1);
        }
        if (step != PathStep.None)
        {
            ShowPathCount();
        }
        return step;
    }

    /// <summary>The tiles of the path that will rise as soldiers: every tile after the hole that carries one.</summary>
    private int SoldiersInPath
    {
        get
        {
            var soldiers = 0;
            for (var i = 1; i < _selectedDots.Count; i++)
            {
                if (_selectedDots[i].Soldier is not null)
                {
                    soldiers++;
                }
            }
            return soldiers;
        }
    }

    // The count sits on the path's last tile from the first tile after the hole, in the colour of
    // the path's type; a rainbow path of mixed types is counted in the lettering's own white.
    private void ShowPathCount()
    {
        var soldiers = SoldiersInPath;
        if (soldiers == 0)
        {
            _pathCount.Hide();
            return;
        }
        var colour = _selectedDots[1].TypeColour;
        var type = _selectedDots[1].DotIndex;
        for (var i = 2; i < _selectedDots.Count; i++)
        {
            if (_selectedDots[i].DotIndex != type)
            {
                colour = Color.White;
                break;
            }
        }
        _pathCount.Show(soldiers, colour, _selectedDots[^1].Transform);
    }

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
        foreach (var template in _dotTemplates)
        {
            Saves.SaveDataProcess(UnlockKey(template), template.IsUnlocked);
        }
    }

    protected override void Awake()
    {
        World.Time.TargetFrameRate = FrameRateTarget;
        SetSingleton(this);
        GameManager.WaveStartAction += ResetGrid;
        _waveEnded = OnWaveEnded;
        GameManager.WaveEndAction += _waveEnded;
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

    protected override void OnDestroy()
    {
        GameManager.WaveStartAction -= ResetGrid;
        GameManager.WaveEndAction -= _waveEnded;
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (_rainbowTutorialDue)
        {
            StartRainbowTutorialOnceIdle();
        }
        if (!World.Pointer.Released || game is null)
        {
            return;
        }
        if (game.NoMoveLeft || _isPuzzleAnimationActive || game.WaveEnded)
        {
            return;
        }
        var release = _path.Release(_cells);
        if (release == PathRelease.Nothing)
        {
            return;
        }
        if (release == PathRelease.Dropped)
        {
            CancelPath();
            return;
        }
        _isPuzzleAnimationActive = true;
        _sentOnFrame = World.Time.FrameCount;
        _sentWithAMove = !game.RainbowActive;
        _pathCount.Hide();
        _pathCheer.Cheer(SoldiersInPath);
        _resolution = StartSequence(MoveHoleToSoldiers());
        if (_sentWithAMove)
        {
            game.SpendMove();
        }
        game.FinishFirstTutorial();
    }

    // The wave is over: a path still held goes dark as a cancelled drag. A path let go earlier in
    // this same frame has not moved yet (nothing timed acts in the frame that made it), so it is
    // taken back and cancelled too, rather than sent to a lane that takes no more soldiers. A path
    // sent in an earlier frame plays out.
    private void OnWaveEnded()
    {
        if (_isPuzzleAnimationActive)
        {
            if (_sentOnFrame != World.Time.FrameCount || _selectedDots.Count == 0)
            {
                return;
            }
            TakeBackSentPath();
        }
        CancelPath();
    }

    // The first tutorial stays finished: its enemy only comes after its first path, so no castle
    // can fall in the frame that path is let go.
    private void TakeBackSentPath()
    {
        StopSequence(_resolution);
        _holeRotateAnimation.Kill();
        _holeGlide.Kill();
        foreach (var (tile, figure, _) in _figuresOnTheirWay)
        {
            figure.GameObject.SetParent(tile.GameObject);
        }
        _figuresOnTheirWay.Clear();
        _pathCheer.TakeBack();
        AudioManager.Instance?.StopPathSounds();
        if (_sentWithAMove)
        {
            GameManager.Instance?.GiveBackMove();
        }
        _isPuzzleAnimationActive = false;
    }

    // The tiles go dark and the arrows go; nothing is spent.
    private void CancelPath()
    {
        foreach (var dot in _selectedDots)
        {
            dot.DeselectDot();
        }
        ClearPath();
        _pathCount.Hide();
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
            _figuresOnTheirWay.Add((tile, figure, default));
            _holeGlide = World.Tweens.Move(holePicture.Transform, picture.Transform.Position, _holeMoveDuration).SetEase(Ease.Linear);
            AudioManager.Instance?.PlayHoleSwallowSound();
            yield return _holeMoveWaitTime;
            World.Tweens.Rotate(picture.Transform, SwallowedTurn, _cardScaleDuration);
            ShrinkWithPicture(tile);
            _figuresOnTheirWay[^1] = (tile, figure, World.Tweens.Scale(picture.Transform, Vector3.Zero, _cardScaleDuration)
                .SetEase(Ease.OutQuad)
                .OnComplete(() => OnSwallowed(tile, figure)));
            yield return _holeMoveWaitTime;
        }
    }

    // The plate and the shadow go down with the picture, turned and shrunk alike, so the cell shows
    // the board behind it rather than a flat square in the path's colour.
    private void ShrinkWithPicture(Dot tile)
    {
        if (tile.Plate is { } plate)
        {
            World.Tweens.Rotate(plate, SwallowedTurn, _cardScaleDuration);
            World.Tweens.Scale(plate, Vector3.Zero, _cardScaleDuration).SetEase(Ease.OutQuad);
        }
        if (tile.Shadow is { } shadow)
        {
            World.Tweens.Scale(shadow, Vector3.Zero, _cardScaleDuration).SetEase(Ease.OutQuad);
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

    // The resolution decides the board that follows, drawing the refills; the tiles then move as
    // it says, one path tile after another, each column's falls before its refill.
    private void DestroySelectedDots()
    {
        if (_selectedDots.Count < 2)
        {
            return;
        }
        _resolved.Resolve(_cells, _path.Cells, _draw, World.Random);
        SwapHole();
        for (var s = 0; s < _resolved.Steps.Count; s++)
        {
            var step = _resolved.Steps[s];
            var removed = _grid![step.Removed.Row, step.Removed.Column]!;
            for (var i = step.FirstFall; i < step.FirstFall + step.FallCount; i++)
            {
                Fall(_resolved.Falls[i]);
            }
            Refill(step);
            Release(removed);
        }
        ClearPath();
    }

    private void ClearPath()
    {
        _selectedDots.Clear();
        _path.Clear();
    }

    // The hole takes the last tile's cell and the last tile the hole's.
    private void SwapHole()
    {
        var hole = _selectedDots[0];
        var last = _selectedDots[^1];
        var (holeCell, lastCell) = (_resolved.HoleFrom, _resolved.HoleTo);
        var holePosition = hole.Transform.LocalPosition;
        hole.SetRowAndColumn(lastCell.Row, lastCell.Column);
        hole.Transform.LocalPosition = last.Transform.LocalPosition;
        if (hole.CharacterCard is { } picture)
        {
            picture.Transform.LocalPosition = Vector3.Zero;
        }
        hole.DeselectDot();
        last.SetRowAndColumn(holeCell.Row, holeCell.Column);
        last.Transform.LocalPosition = holePosition;
        _grid![lastCell.Row, lastCell.Column] = hole;
        _grid[holeCell.Row, holeCell.Column] = last;
        _holeRotateAnimation.Kill();
        if (hole.CharacterCard is { } turned)
        {
            turned.Transform.LocalEulerAngles = Vector3.Zero;
        }
    }

    private void Fall(TileFall fall)
    {
        var (from, to) = (fall.From, fall.To);
        var falling = _grid![from.Row, from.Column]!;
        _grid[to.Row, to.Column] = falling;
        _grid[from.Row, from.Column] = null;
        falling.SetRowAndColumn(to.Row, to.Column);
        // A tile already falling from an earlier gap of this path is given a second fall. Made
        // later, it moves after the first in every frame and ends after it, so the tile ends in
        // the lower cell, and a shake of the tile goes on undisturbed.
        World.Tweens.MoveLocal(falling.Transform, CellCentre(to.Row, to.Column), FallSeconds).SetEase(Ease.OutBounce);
    }

    // The new tile drops from a cell above the board into the top of the column.
    private void Refill(ResolutionStep step)
    {
        var cell = step.Refilled(_gridHeight);
        var refill = Copy(TemplateOf(step.RefillType), CellCentre(_gridHeight, cell.Column));
        refill.GameObject.SetActive(true);
        refill.SetRowAndColumn(cell.Row, cell.Column);
        refill.SetDefaultColor(_tileColor2);
        _grid![cell.Row, cell.Column] = refill;
        World.Tweens.MoveLocal(refill.Transform, CellCentre(cell.Row, cell.Column), FallSeconds)
            .SetEase(Ease.OutBounce)
            .OnComplete(_refillLanded!);
    }

    private SaveLoadManager Saves => _saveLoadManager ??= SaveLoadManager.Over(World.Settings, World.Log);

    private static string UnlockKey(Dot template) =>
        template.DotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "IsUnlocked";

    // Loading can unlock a type but never locks one that the scene unlocked.
    private void LoadData()
    {
        foreach (var template in _dotTemplates)
        {
            if (SavedValueReader.Read(Saves, UnlockKey(template), false, World.Log))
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
        _maxLockedTileCount = BoardDeal.LockedTiles(game.ChapterIndex);
        StopSequence(_resolution);
        SendFiguresOnTheirWay();
        PutAwayOldBoard();
        ClearPath();
        _pathCount.Hide();
        SetUnlockedDots();
        if (game.FirstTutorialCompleted)
        {
            CreateGrid();
        }
        else
        {
            CreateGridForTutorial();
        }
        _isPuzzleAnimationActive = false;
        _rainbowTutorialDue = false;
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
            var (_, figure, swallow) = _figuresOnTheirWay[i];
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

    private void OnDropEnded()
    {
        _rainbowTutorialDue = true;
        StartRainbowTutorialOnceIdle();
    }

    // The rainbow tutorial's hint holds the lane, and with it a path being swallowed, which would
    // then never end and keep the rainbow card from taking its tap: a path held or sent while the
    // board dropped in is played out first, and the hint waits for the board to be still. A wave
    // left for the menu while the board dropped shows its tutorial at the next play.
    private void StartRainbowTutorialOnceIdle()
    {
        if (_isPuzzleAnimationActive || _selectedDots.Count > 0)
        {
            return;
        }
        _rainbowTutorialDue = false;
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
        _cells.Clear();
    }

    private void Release(Dot dot)
    {
        dot.GameObject.SetActive(false);
        World.Destroy(dot.GameObject);
    }

    // The draw's weights are the templates' as the wave starts.
    private void SetUnlockedDots()
    {
        _draw.Clear();
        foreach (var template in _dotTemplates)
        {
            if (template.IsUnlocked)
            {
                _draw.Add(template.DotIndex, template.Probability);
            }
        }
    }

    private Dot TemplateOf(int type)
    {
        foreach (var template in _dotTemplates)
        {
            if (template.DotIndex == type)
            {
                return template;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(type), type, "No tile template has this type.");
    }

    private Dot TemplateOf(Tile tile) => tile.Kind switch
    {
        TileKind.Hole => _holeTemplate,
        TileKind.Locked => _lockedTileTemplate,
        _ => TemplateOf(tile.Type),
    };

    // The board is centred on x = 0 and its bottom row stands a cell and a margin above the
    // bottom edge of the view.
    private void ComputeGeometry()
    {
        _grid = new Dot?[_gridHeight, _gridWidth];
        var topY = _mainCamera is { } camera ? camera.ScreenToWorld(new Vector3(0f, World.Screen.Height, 0f)).Y : 0f;
        _offsetX = 0.5f * _dotSize - _dotSize * _gridWidth / 2f;
        _offsetY = _dotSize - topY + BottomMargin;
    }

    // The cells are dealt first, then a tile is made for each, row by row; the holes and locked
    // tiles then replace the tiles of the cells they are put in.
    private void CreateGrid()
    {
        ComputeGeometry();
        BoardDeal.Fill(_cells, _draw, World.Random);
        PlaceAll();
        for (var i = 0; i < BoardDeal.Holes; i++)
        {
            SpawnAt(BoardDeal.PutAtRandom(_cells, Tile.Hole, World.Random), _holeTemplate, true);
        }
        for (var i = 0; i < _maxLockedTileCount; i++)
        {
            // A locked tile keeps the colour of its template.
            SpawnAt(BoardDeal.PutAtRandom(_cells, Tile.Locked, World.Random), _lockedTileTemplate, false);
        }
    }

    private void CreateGridForTutorial()
    {
        ComputeGeometry();
        TutorialBoard.Fill(_cells, _draw, World.Random);
        PlaceAll();
    }

    private void PlaceAll()
    {
        for (var row = 0; row < _gridHeight; row++)
        {
            for (var column = 0; column < _gridWidth; column++)
            {
                var tile = _cells[row, column];
                Place(TemplateOf(tile), row, column, tile.IsHole ? _holeColor : _tileColor2);
            }
        }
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

    private void SpawnAt(Cell cell, Dot template, bool isHole)
    {
        var replaced = _grid![cell.Row, cell.Column]!;
        var dot = Copy(template, replaced.Transform.LocalPosition);
        dot.SetRowAndColumn(cell.Row, cell.Column);
        if (isHole)
        {
            dot.SetDefaultColor(_holeColor);
        }
        _grid[cell.Row, cell.Column] = dot;
        Release(replaced);
    }
}

using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;

/// <summary>
/// One tile of the board: a character tile, a hole or a locked tile. A press on a hole and the held
/// pointer moving onto a tile go to the board's path rules; the tile shows what they decided: lit
/// while in the path, with the arrow onto it, and the hole in the colour of the path's type. A
/// shown hole switches to its rainbow look while the rainbow hole is active.
/// </summary>
public sealed class Dot : Component, IPointerPressHandler, IPointerEnterHandler
{
    private const float ShakeSeconds = 1.1f;
    private const float ShakeStrength = 0.25f;
    private const int ShakeVibrations = 10;
    private const float ShakeRandomness = 90f;
    private const float RainbowSwapSeconds = 0.25f;

    private GameObject? _arrow;
    private GameObject? _rainbow;
    private GameObject? _tileShadow;
    private Transform? _soldier;
    private Transform? _holeArrow;
    private SpriteRenderer? _spriteDrawer;
    private SpriteRenderer? _characterCard;
    private SpriteRenderer? _holeWhirl;
    private Sprite? _enabledCharacterCardSprite;
    private Sprite? _disabledCharacterCardSprite;
    private Sprite? _holeSprite;
    private Sprite? _rainbowHoleSprite;
    private Sprite? _holeWhirlSprite;
    private Sprite? _rainbowHoleWhirlSprite;
    private Color _selectedColor = Color.White;
    private int _probability;
    private int _dotIndex;
    private bool _isUnlocked;
    private bool _isHole;
    private bool _isLockedTile;
    private Color _defaultColor = Color.White;
    private int _row;
    private int _column;
    private bool _isSelected;

    public Transform? Soldier => _soldier;

    public GameObject? CharacterCard => _characterCard?.GameObject;

    public Transform? HoleArrow => _holeArrow;

    /// <summary>The colour of a character tile's type, which a path of that type is drawn in.</summary>
    internal Color TypeColour => _selectedColor;

    /// <summary>The tile's plate, which is painted in the path's colour while the tile is in it.</summary>
    internal Transform? Plate => _spriteDrawer?.Transform;

    /// <summary>The soft shadow under a tile of the bottom row (hidden elsewhere).</summary>
    internal Transform? Shadow => _tileShadow?.Transform;

    public int Row => _row;

    public int Column => _column;

    // Set directly only by tests that weigh the draw of the types.
    public int Probability { get => _probability; internal set => _probability = value; }

    public int DotIndex => _dotIndex;

    public bool IsHole => _isHole;

    public bool IsLockedTile => _isLockedTile;

    public bool IsSelected => _isSelected;

    public bool IsUnlocked => _isUnlocked;

    internal Cell Cell => new(_row, _column);

    /// <summary>What the board's rules see in this tile's cell.</summary>
    internal Tile AsTile => _isHole ? Tile.Hole : _isLockedTile ? Tile.Locked : Tile.Character(_dotIndex);

    /// <summary>A character tile: its pictures, the arrow onto it, the shadow of the bottom row, the soldier it turns into, and its type.</summary>
    internal readonly struct TileParts
    {
        public required GameObject Arrow { get; init; }

        public required GameObject TileShadow { get; init; }

        public required Transform Soldier { get; init; }

        public required SpriteRenderer SpriteDrawer { get; init; }

        public required SpriteRenderer CharacterCard { get; init; }

        public required Sprite EnabledCharacterCardSprite { get; init; }

        public required Sprite DisabledCharacterCardSprite { get; init; }

        public required Color SelectedColor { get; init; }

        public required int Probability { get; init; }

        public required int DotIndex { get; init; }

        public required bool IsUnlocked { get; init; }
    }

    /// <summary>A hole: its pictures and their rainbow looks, the arrow onto it and the one on it while a path starts there.</summary>
    internal readonly struct HoleParts
    {
        public required GameObject Arrow { get; init; }

        public required GameObject Rainbow { get; init; }

        public required Transform HoleArrow { get; init; }

        public required SpriteRenderer SpriteDrawer { get; init; }

        public required SpriteRenderer CharacterCard { get; init; }

        public required SpriteRenderer HoleWhirl { get; init; }

        public required Sprite HoleSprite { get; init; }

        public required Sprite RainbowHoleSprite { get; init; }

        public required Sprite HoleWhirlSprite { get; init; }

        public required Sprite RainbowHoleWhirlSprite { get; init; }
    }

    internal void Wire(in TileParts parts)
    {
        _arrow = parts.Arrow;
        _tileShadow = parts.TileShadow;
        _soldier = parts.Soldier;
        _spriteDrawer = parts.SpriteDrawer;
        _characterCard = parts.CharacterCard;
        _enabledCharacterCardSprite = parts.EnabledCharacterCardSprite;
        _disabledCharacterCardSprite = parts.DisabledCharacterCardSprite;
        _selectedColor = parts.SelectedColor;
        _probability = parts.Probability;
        _dotIndex = parts.DotIndex;
        _isUnlocked = parts.IsUnlocked;
    }

    internal void Wire(in HoleParts parts)
    {
        _arrow = parts.Arrow;
        _rainbow = parts.Rainbow;
        _holeArrow = parts.HoleArrow;
        _spriteDrawer = parts.SpriteDrawer;
        _characterCard = parts.CharacterCard;
        _holeWhirl = parts.HoleWhirl;
        _holeSprite = parts.HoleSprite;
        _rainbowHoleSprite = parts.RainbowHoleSprite;
        _holeWhirlSprite = parts.HoleWhirlSprite;
        _rainbowHoleWhirlSprite = parts.RainbowHoleWhirlSprite;
        _isHole = true;
    }

    /// <summary>A locked tile has only its face.</summary>
    internal void WireLocked(SpriteRenderer spriteDrawer)
    {
        _spriteDrawer = spriteDrawer;
        _isLockedTile = true;
    }

    /// <summary>A reference tile is never on the board: it only holds its type's starting unlock flag.</summary>
    internal void WireReference(int dotIndex, bool isUnlocked)
    {
        _dotIndex = dotIndex;
        _isUnlocked = isUnlocked;
    }

    public void SetRowAndColumn(int row, int column)
    {
        _row = row;
        _column = column;
        if (row == 0)
        {
            _tileShadow?.SetActive(true);
        }
    }

    public void SetDefaultColor(Color color)
    {
        _defaultColor = color;
        if (_spriteDrawer is not null)
        {
            _spriteDrawer.Color = color;
        }
    }

    public void UnlockDot() => _isUnlocked = true;

    /// <summary>Hides the path arrow that leads onto this tile.</summary>
    public void DisableArrow() => _arrow?.SetActive(false);

    public void LockDot() => _isUnlocked = false;

    /// <summary>Shows the tile as not in the path; the caller takes it off the list.</summary>
    public void DeselectDot()
    {
        _isSelected = false;
        Paint(_defaultColor);
        if (_isHole)
        {
            _holeArrow?.GameObject.SetActive(false);
            _selectedColor = Color.White;
        }
        else if (_characterCard is not null)
        {
            _characterCard.Sprite = _disabledCharacterCardSprite;
        }
        _arrow?.SetActive(false);
    }

    public void OnPointerPress()
    {
        var game = GameManager.Instance;
        var grid = GridManager.Instance;
        if (game is null || grid is null)
        {
            return;
        }
        if (!game.FirstTutorialCompleted && (_row, _column) != TutorialBoard.PathHole)
        {
            return;
        }
        if (game.RainbowTutorialActive || grid.IsPuzzleAnimationActive || game.WaveEnded || game.Paused || _isLockedTile)
        {
            return;
        }
        if (game.NoMoveLeft)
        {
            UIManager.Instance?.StartMoveCountScaleAnimation();
            // A running shake keeps the scale away from 1, so a press during it adds no second one.
            if (Vector3.DistanceSquared(Transform.LocalScale, Vector3.One) < 1e-10f)
            {
                World.Tweens.ShakeScale(Transform, ShakeSeconds, ShakeStrength, ShakeVibrations, ShakeRandomness, fadeOut: true);
            }
            return;
        }
        if (grid.StartPathAt(this))
        {
            AudioManager.Instance?.PlayCardSelectAscendSound(true);
            ShowSelected(grid);
        }
    }

    public void OnPointerEnter()
    {
        var game = GameManager.Instance;
        var grid = GridManager.Instance;
        if (!World.Pointer.Held || game is null || grid is null)
        {
            return;
        }
        if (game.NoMoveLeft || grid.IsPuzzleAnimationActive || game.WaveEnded)
        {
            return;
        }
        int? onlyType = game.FirstTutorialCompleted ? null : TutorialBoard.PathType;
        if (grid.DragOnto(this, game.RainbowActive, onlyType) != PathStep.Joined)
        {
            return;
        }
        AudioManager.Instance?.PlayCardSelectAscendSound(false);
        ShowSelected(grid);
        // The first tile after the hole fixes the path's type, and the hole takes its colour.
        var path = grid.SelectedDots;
        if (path.Count == 2 && path[0]._isHole)
        {
            path[0].Paint(_selectedColor);
        }
    }

    protected override void Start()
    {
        if (_spriteDrawer is not null)
        {
            _defaultColor = _spriteDrawer.Color;
        }
    }

    protected override void OnEnable()
    {
        if (_isHole)
        {
            GameManager.RainbowStartAction += EnableRainbowSprites;
            GameManager.RainbowEndAction += DisableRainbowSprites;
        }
    }

    protected override void OnDisable()
    {
        if (_isHole)
        {
            GameManager.RainbowStartAction -= EnableRainbowSprites;
            GameManager.RainbowEndAction -= DisableRainbowSprites;
        }
    }

    // The grid has put the tile on its list already.
    private void ShowSelected(GridManager grid)
    {
        _isSelected = true;
        Paint(_selectedColor);
        UpdateArrows(grid);
        if (_isHole)
        {
            _holeArrow?.GameObject.SetActive(true);
        }
        else if (_characterCard is not null)
        {
            _characterCard.Sprite = _enabledCharacterCardSprite;
        }
    }

    // The arrow sits halfway between the tile before and this one, pointing on along the path.
    private void UpdateArrows(GridManager grid)
    {
        if (_arrow is null)
        {
            return;
        }
        var path = grid.SelectedDots;
        if (path.Count < 2)
        {
            _arrow.SetActive(false);
            return;
        }
        _arrow.SetActive(true);
        var from = path[^2].Transform.Position;
        var to = path[^1].Transform.Position;
        _arrow.Transform.Position = (from + to) * 0.5f;
        _arrow.Transform.PointRightTowards(new Vector2(to.X - from.X, to.Y - from.Y));
    }

    private void Paint(Color color)
    {
        if (_spriteDrawer is not null)
        {
            _spriteDrawer.Color = color;
        }
    }

    private void EnableRainbowSprites()
    {
        _rainbow?.SetActive(true);
        SwapHolePictures(_rainbowHoleSprite, _rainbowHoleWhirlSprite);
    }

    private void DisableRainbowSprites()
    {
        _rainbow?.SetActive(false);
        SwapHolePictures(_holeSprite, _holeWhirlSprite);
    }

    // The hole shrinks away, changes its pictures while unseen, and grows back.
    private void SwapHolePictures(Sprite? hole, Sprite? whirl)
    {
        if (_characterCard is not { } picture)
        {
            return;
        }
        var scale = picture.Transform.LocalScale;
        World.Tweens.Scale(picture.Transform, Vector3.Zero, RainbowSwapSeconds).OnComplete(() =>
        {
            picture.Sprite = hole;
            if (_holeWhirl is not null)
            {
                _holeWhirl.Sprite = whirl;
            }
            World.Tweens.Scale(picture.Transform, scale, RainbowSwapSeconds);
        });
    }
}

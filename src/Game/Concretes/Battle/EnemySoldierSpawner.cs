using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

/// <summary>
/// Sends the enemy's soldiers onto the lane in groups, one group every few seconds while a wave
/// runs. Each member is drawn at random from the kinds in play, which join as
/// <see cref="EnemyRoster"/> has them; the groups start at the wave's number of soldiers and shrink by
/// one each time, then cycle. A fill by the enemy castle shows the time to the next group. In a
/// game whose first path has not been drawn yet, the enemy waits for it.
/// </summary>
public sealed class EnemySoldierSpawner : Component
{
    private const float GroupSpacing = 0.55f;
    private const float FirstFillSeconds = 2f;
    private const float FirstGroupDelay = 0.1f;
    private const float LaterChapterInterval = 7f;
    private const int LaterChapter = 4;

    private Soldier[] _enemySoldierTemplates = null!;
    private Transform _spawnPoint = null!;
    private Transform _targetBase = null!;
    private UIImage _spawnRateFillImage = null!;
    private float _spawnInterval = 5f;
    private int _maxSoldierIndex = 4;
    private int _soldierCount;
    private Action? _updateMaxSoldierIndex;
    private Action? _startEnemySpawn;
    private Action? _cancelEnemySpawn;
    private Action? _spawnEnemySoldier;
    private Action? _emptyFill;
    private Action? _startAfterTutorial;

    /// <summary>The enemy's templates in the order they come into play, where a group appears, the player's castle point and the timer's fill.</summary>
    internal readonly struct Parts
    {
        public required Soldier[] EnemySoldierTemplates { get; init; }

        public required Transform SpawnPoint { get; init; }

        public required Transform TargetBase { get; init; }

        public required UIImage SpawnRateFillImage { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _enemySoldierTemplates = parts.EnemySoldierTemplates;
        _spawnPoint = parts.SpawnPoint;
        _targetBase = parts.TargetBase;
        _spawnRateFillImage = parts.SpawnRateFillImage;
    }

    /// <summary>The end of the first tutorial lets the enemy loose: a short fill, then the first group.</summary>
    public void StartEnemySpawnAtFirst() =>
        World.Tweens.Fill(_spawnRateFillImage, 1f, FirstFillSeconds).SetEase(Ease.Linear).OnComplete(_startAfterTutorial!);

    protected override void Awake()
    {
        _updateMaxSoldierIndex = UpdateMaxSoldierIndex;
        _startEnemySpawn = StartEnemySpawn;
        _cancelEnemySpawn = CancelEnemySpawn;
        _spawnEnemySoldier = SpawnEnemySoldier;
        _emptyFill = () => _spawnRateFillImage.FillAmount = 0f;
        _startAfterTutorial = () =>
        {
            _emptyFill();
            InvokeRepeating(_spawnEnemySoldier, FirstGroupDelay, _spawnInterval);
        };
        GameManager.WaveStartAction += _updateMaxSoldierIndex;
        GameManager.WaveStartAction += _startEnemySpawn;
        GameManager.WaveEndAction += _cancelEnemySpawn;
    }

    protected override void OnDestroy()
    {
        GameManager.WaveStartAction -= _updateMaxSoldierIndex;
        GameManager.WaveStartAction -= _startEnemySpawn;
        GameManager.WaveEndAction -= _cancelEnemySpawn;
    }

    private void UpdateMaxSoldierIndex()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        _maxSoldierIndex = EnemyRoster.KindsInPlay(game.ChapterIndex, game.WaveIndex);
        _soldierCount = game.WaveIndex;
    }

    private void StartEnemySpawn()
    {
        if (GameManager.Instance is not { FirstTutorialCompleted: true } game)
        {
            return;
        }
        _spawnInterval = game.ChapterIndex < LaterChapter ? 5f : LaterChapterInterval;
        Fill(_spawnInterval);
        InvokeRepeating(_spawnEnemySoldier!, _spawnInterval, _spawnInterval);
    }

    private void SpawnEnemySoldier()
    {
        if (GameManager.Instance is not { WaveEnded: false })
        {
            return;
        }
        var spawnPoint = _spawnPoint;
        for (var i = 0; i < _soldierCount; i++)
        {
            var index = World.Random.Range(0, _maxSoldierIndex);
            if (index >= _enemySoldierTemplates.Length)
            {
                World.Log.WarningOnce("enemy kinds", $"The enemy has {_enemySoldierTemplates.Length} kinds of soldier but {_maxSoldierIndex} are in play; kind {index + 1} is left out.");
                continue;
            }
            var position = spawnPoint.Position + new Vector3(GroupSpacing * i, 0f, 0f);
            var copy = World.Instantiate(_enemySoldierTemplates[index].GameObject, position, Vector3.Zero);
            var soldier = copy.GetComponent<Soldier>()!;
            soldier.SetTargetBase(_targetBase);
            soldier.SetAgentSettings();
            soldier.StartSoldierMovementToEnemy();
        }
        _soldierCount--;
        if (_soldierCount <= 0)
        {
            _soldierCount = _maxSoldierIndex - 1;
        }
        Fill(_spawnInterval);
    }

    // Scheduled groups stop; a fill already running is left to end.
    private void CancelEnemySpawn() => CancelInvoke();

    private void Fill(float seconds) =>
        World.Tweens.Fill(_spawnRateFillImage, 1f, seconds).SetEase(Ease.Linear).OnComplete(_emptyFill!);
}

using System.Numerics;
using SinkholeSiege.Platform.Animation;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;

/// <summary>
/// Brings the soldier figures of swallowed tiles onto the lane: each figure comes down to the spawn
/// point by the player's castle in a second, through the spawn hole that opens for the first one,
/// and then sets off towards the enemy castle with the player's multipliers of that moment.
/// </summary>
public sealed class PlayerSoldierSpawner : Component
{
    private const float EntryHeight = 4f;
    private const float MoveSeconds = 1f;
    private const float SpawnSoundDelay = 0.7f;
    private const float CloseDelay = 0.5f;
    private const string IsSpawning = "isSpawning";

    private Transform _spawnPoint = null!;
    private Transform _targetBase = null!;
    private GameObject _spawnHole = null!;
    private Animator _spawnVFXAnimation = null!;
    private Action? _playSpawnSound;
    private Action? _closeSpawnHole;

    /// <summary>Where the figures land, the enemy castle's point they walk to, the spawn hole and the shaft of light.</summary>
    internal readonly struct Parts
    {
        public required Transform SpawnPoint { get; init; }

        public required Transform TargetBase { get; init; }

        public required GameObject SpawnHole { get; init; }

        public required Animator SpawnVFXAnimation { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _spawnPoint = parts.SpawnPoint;
        _targetBase = parts.TargetBase;
        _spawnHole = parts.SpawnHole;
        _spawnVFXAnimation = parts.SpawnVFXAnimation;
    }

    /// <summary>Takes over a figure already detached from its tile; <paramref name="lastIndex"/> marks a path's last one.</summary>
    public void SpawnPlayerSoldier(Transform soldierTransform, bool lastIndex)
    {
        if (GameManager.Instance is not { WaveEnded: false })
        {
            // Nothing refers to a figure the lane will not take, so it is not kept hidden for ever.
            World.Destroy(soldierTransform.GameObject);
            return;
        }
        var spawnPoint = _spawnPoint;
        var figure = soldierTransform.GameObject;
        soldierTransform.Position = new Vector3(spawnPoint.Position.X, EntryHeight, soldierTransform.Position.Z);
        soldierTransform.LocalScale = Vector3.One;
        figure.SetActive(true);
        if (!_spawnHole.ActiveSelf)
        {
            AudioManager.Instance?.PlaySpawnVFXSound();
            _spawnHole.SetActive(true);
        }
        _spawnVFXAnimation.SetTrigger(IsSpawning);
        var soldier = figure.GetComponent<Soldier>();
        soldier?.UpdateSpritesSortOrder(false);
        Invoke(_playSpawnSound!, SpawnSoundDelay);
        World.Tweens.Move(soldierTransform, spawnPoint.Position, MoveSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() => OnArrived(soldier, lastIndex));
    }

    protected override void Awake()
    {
        _playSpawnSound = PlaySpawnSound;
        _closeSpawnHole = CloseSpawnHole;
        GameManager.WaveEndAction += _closeSpawnHole;
    }

    protected override void OnDestroy() => GameManager.WaveEndAction -= _closeSpawnHole;

    private void OnArrived(Soldier? soldier, bool lastIndex)
    {
        if (lastIndex)
        {
            Invoke(_closeSpawnHole!, CloseDelay);
        }
        if (soldier is null)
        {
            return;
        }
        soldier.UpdateSpritesSortOrder(true);
        soldier.SetTargetBase(_targetBase);
        soldier.SetAgentSettings();
        soldier.StartSoldierMovementToEnemy();
    }

    private void PlaySpawnSound() => AudioManager.Instance?.PlayCharacterSpawnSound();

    private void CloseSpawnHole() => _spawnHole.SetActive(false);
}

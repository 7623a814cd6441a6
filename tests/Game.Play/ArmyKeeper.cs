using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// Keeps an army of <see cref="LaneArmy.Field"/> at its number: every soldier that falls is
/// replaced by a new copy at the place its side began, sent down the lane on the frame after,
/// once it is awake. The soldiers fight with their own health, so the lane holds a battle that
/// walks, fights, dies and spawns, at the size asked for, for as long as it runs.
/// </summary>
public sealed class ArmyKeeper : Component
{
    private readonly List<Soldier> _arrived = [];
    private List<Soldier> _army = [];
    private float _stretch = 1f;
    private Transform? _playerTarget;
    private Transform? _enemyTarget;

    /// <summary>The soldiers on the lane now, by their place in the army.</summary>
    public IReadOnlyList<Soldier> Army => _army;

    /// <summary>How many reinforcements have been fielded for the fallen.</summary>
    public int Reinforcements { get; private set; }

    /// <summary>Takes over an army fielded by <see cref="LaneArmy.Field"/> with the same stretch, already sent.</summary>
    public void Keep(List<Soldier> army, float stretch = 1f)
    {
        _army = army;
        _stretch = stretch;
        _playerTarget = LaneArmy.TargetPoint(LaneArmy.Castle(World, "Enemy Castle"));
        _enemyTarget = LaneArmy.TargetPoint(LaneArmy.Castle(World, "Player Castle"));
    }

    protected override void Update()
    {
        foreach (var soldier in _arrived)
        {
            LaneArmy.Send(soldier, soldier.IsPlayerSoldier ? _playerTarget! : _enemyTarget!);
        }
        _arrived.Clear();
        for (var place = 0; place < _army.Count; place++)
        {
            if (_army[place].Health <= 0)
            {
                var reinforcement = LaneArmy.FieldOne(World, _army.Count, place, hardy: false, _stretch);
                _army[place] = reinforcement;
                _arrived.Add(reinforcement);
                Reinforcements++;
            }
        }
    }
}

using SinkholeSiege.Game.Play;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Window.Bench;

/// <summary>
/// Presses play on the game's first frame, past the first tutorial, fields the army a second
/// later and sends it down the lane on the frame after, once the copies are awake. The soldiers
/// keep their own health, so their bars read as in play, and every one that falls is replaced
/// (<see cref="ArmyKeeper"/>), so the lane holds the army's number for the whole run; the castles
/// hold, so the wave goes on.
/// </summary>
internal sealed class CrowdSetUp : Component
{
    private const float FieldAfterSeconds = 1f;

    private float _waited;
    private List<Soldier>? _army;
    private bool _marched;

    public int Soldiers { get; set; }

    /// <summary>The soldiers fielded for the fallen in the last run, and those standing at its end.</summary>
    public static (int Reinforcements, int Standing) Counts { get; private set; }

    protected override void Start()
    {
        LaneArmy.HardenCastles(World);
        UIManager.Instance!.ToggleMainMenu(false);
        GameManager.Instance!.FinishFirstTutorial();
    }

    protected override void Update()
    {
        if (_army is null)
        {
            _waited += World.Time.DeltaTime;
            if (_waited >= FieldAfterSeconds)
            {
                _army = LaneArmy.Field(World, Soldiers, hardy: false);
            }
        }
        else if (!_marched)
        {
            LaneArmy.March(World, _army);
            GameObject.AddComponent<ArmyKeeper>().Keep(_army);
            _marched = true;
        }
        else
        {
            var keeper = GameObject.GetComponent<ArmyKeeper>()!;
            var standing = 0;
            foreach (var soldier in keeper.Army)
            {
                standing += soldier.Health > 0 ? 1 : 0;
            }
            Counts = (keeper.Reinforcements, standing);
        }
    }
}

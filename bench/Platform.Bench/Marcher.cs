using System.Numerics;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Bench;

/// <summary>
/// Sends its navigation agent from one end of the lane to the other and back, as the two armies
/// cross each other, or holds it where it stands, as a soldier in a fight does.
/// </summary>
public sealed class Marcher : Component
{
    public float LaneHalfLength;
    public bool Stands;
    private NavigationAgent? _agent;

    protected override void Start()
    {
        _agent = GameObject.GetComponent<NavigationAgent>();
        if (_agent is null)
        {
            return;
        }
        if (Stands)
        {
            _agent.Stop();
        }
        else
        {
            Turn();
        }
    }

    protected override void Update()
    {
        if (_agent is { HasArrived: true })
        {
            Turn();
        }
    }

    private void Turn()
    {
        var position = Transform.Position;
        _agent!.SetDestination(new Vector3(position.X > 0f ? -LaneHalfLength : LaneHalfLength, position.Y, 0f));
    }
}

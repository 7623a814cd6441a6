using System.Numerics;
using SinkholeSiege.Platform.Scenes;

/// <summary>A slow endless turn, on real time, for rays behind a headline or a trophy.</summary>
public sealed class Spin : Component
{
    private float _degreesPerSecond = -10f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, (angles.Z + _degreesPerSecond * World.Time.UnscaledDeltaTime) % 360f);
    }
}

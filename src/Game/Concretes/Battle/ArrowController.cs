using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;

/// <summary>
/// A soldier's one straight shot (an arrow, a laser beam, a bullet or a ball): it flies to the point
/// its owner aimed at when it let go, and hurts the first enemy soldier or enemy castle it touches
/// on the way or where it lands, then is put away for the owner's next shot. Friends and the
/// owner's own castle let it pass; a shot that lands touching no enemy does nothing.
/// </summary>
public sealed class ArrowController : Component, ITriggerEnterHandler
{
    private const float RadiansToDegrees = 57.29578f;
    private const float TurnSeconds = 0.2f;
    // The enemy's pictures are drawn facing left, so its shots turn half a circle further.
    private const float EnemyFlip = 180f;

    // Landings run one after another on the main thread, so every shot can share one buffer.
    private static readonly Collider2D[] LandingResults = new Collider2D[8];

    private Soldier? _soldier;
    private Tween _arrowFlight;
    private CircleCollider2D? _collider;
    private float _arrowSpeed = 10f;
    private Action? _land;

    /// <summary>Launches the shot, already placed and shown by its owner, at the point aimed at.</summary>
    public void InitiateArrow(Soldier soldier, Vector3 aim)
    {
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }
        _soldier ??= soldier;
        var own = Transform.Position;
        var angle = MathF.Atan2(aim.Y - own.Y, aim.X - own.X) * RadiansToDegrees;
        World.Tweens.Rotate(Transform, soldier.IsPlayerSoldier ? angle : angle + EnemyFlip, TurnSeconds);
        _arrowFlight = World.Tweens.Move(Transform, aim, _arrowSpeed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(_land!);
    }

    public void OnTriggerEnter(Collider2D other) => Strike(other);

    protected override void Awake()
    {
        _collider = GameObject.GetComponent<CircleCollider2D>();
        _land = Land;
    }

    protected override void OnDisable()
    {
        Transform.LocalPosition = default;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }
        _arrowFlight.Kill();
    }

    // The contacts are only told for where the shot stood at a frame's physics step, and a frame
    // may carry it the last stretch, or its whole flight, after that: where it lands counts too.
    private void Land()
    {
        if (_collider is { } area)
        {
            var position = Transform.Position;
            var count = World.Physics.OverlapCircle(new Vector2(position.X, position.Y), area.Radius, LandingResults, area.CollidesWith);
            var struck = false;
            for (var i = 0; i < count; i++)
            {
                struck = struck || Strike(LandingResults[i]);
                LandingResults[i] = null!;
            }
            if (struck)
            {
                return;
            }
        }
        GameObject.SetActive(false);
    }

    // Hurts the body if it is the owner's enemy and puts the shot away; anything else it passes.
    private bool Strike(Collider2D other)
    {
        if (_soldier is not { } owner)
        {
            return false;
        }
        var body = other.Owner;
        if (body is Soldier soldier)
        {
            if (soldier.IsPlayerSoldier == owner.IsPlayerSoldier)
            {
                return false;
            }
            soldier.TakeDamage(owner.Damage);
            GameObject.SetActive(false);
            return true;
        }
        Base? castle = owner.IsPlayerSoldier ? body as EnemyBase : body as PlayerBase;
        if (castle is null)
        {
            return false;
        }
        castle.TakeDamage(owner.Damage);
        GameObject.SetActive(false);
        return true;
    }
}

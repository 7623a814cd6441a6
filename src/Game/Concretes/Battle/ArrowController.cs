using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;

/// <summary>
/// A soldier's one straight shot (an arrow, a laser beam, a bullet or a ball): it flies to where its
/// target stood at the launch and hurts the first enemy soldier or enemy castle it touches on the
/// way, then is put away for the owner's next shot. Friends and the owner's own castle let it pass.
/// </summary>
public sealed class ArrowController : Component, ITriggerEnterHandler
{
    private const float RadiansToDegrees = 57.29578f;
    private const float TurnSeconds = 0.2f;
    // The enemy's pictures are drawn facing left, so its shots turn half a circle further.
    private const float EnemyFlip = 180f;

    private Soldier? _soldier;
    private Tween _arrowFlight;
    private Collider2D? _collider;
    private float _arrowSpeed = 10f;
    private Action? _putAway;

    /// <summary>Launches the shot, already placed and shown by its owner, at the target's position of this moment.</summary>
    public void InitiateArrow(Soldier soldier, Transform target)
    {
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }
        _soldier ??= soldier;
        var own = Transform.Position;
        var aim = target.Position;
        var angle = MathF.Atan2(aim.Y - own.Y, aim.X - own.X) * RadiansToDegrees;
        World.Tweens.Rotate(Transform, soldier.IsPlayerSoldier ? angle : angle + EnemyFlip, TurnSeconds);
        _arrowFlight = World.Tweens.Move(Transform, aim, _arrowSpeed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(_putAway!);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (_soldier is not { } owner)
        {
            return;
        }
        var body = other.Owner;
        if (body is Soldier soldier)
        {
            if (soldier.IsPlayerSoldier == owner.IsPlayerSoldier)
            {
                return;
            }
            soldier.TakeDamage(owner.Damage);
            GameObject.SetActive(false);
            return;
        }
        Base? castle = owner.IsPlayerSoldier ? body as EnemyBase : body as PlayerBase;
        if (castle is not null)
        {
            castle.TakeDamage(owner.Damage);
            GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        _collider = GameObject.GetComponent<Collider2D>();
        _putAway = () => GameObject.SetActive(false);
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
}

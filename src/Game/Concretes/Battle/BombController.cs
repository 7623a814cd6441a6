using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;

/// <summary>
/// One of a bomb thrower's two bombs: it flies to the point its owner aimed at when it threw and bursts
/// there, hurting every enemy soldier and the enemy castle within its blast. The blast knows only
/// the enemy side, so bombs belong to the player's soldiers. The burst pops up and fades within half
/// a second, so that it reads as a hit and the castle and its defenders behind it are seen again;
/// the bomb is put away for a later throw two seconds after it burst.
/// </summary>
public sealed class BombController : Component
{
    private const float RadiansToDegrees = 57.29578f;
    private const float TurnSeconds = 0.2f;
    private const float BurstStartScale = 0.3f;
    private const float BurstSeconds = 0.25f;
    private const float BurstHoldSeconds = 0.2f;
    private const float BurstFadeSeconds = 0.3f;

    // Blasts run one after another on the main thread, so every bomb can share one buffer.
    private static readonly Collider2D[] BlastResults = new Collider2D[256];

    private GameObject _explosionVFX = null!;
    private SpriteRenderer _explosion = null!;
    private SpriteRenderer _bombSprite = null!;
    private Soldier? _soldier;
    private readonly float _waitTime = 2f;
    private float _bombSpeed = 10f;
    private float _detectionRadius = 1.25f;
    private Tween _bombFlight;
    private Action? _explode;
    private RepeatingSequence? _putAway;
    private bool _burstShown;

    internal readonly struct Parts
    {
        public required SpriteRenderer Explosion { get; init; }

        public required SpriteRenderer BombSprite { get; init; }

        public required float DetectionRadius { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _explosion = parts.Explosion;
        _explosionVFX = parts.Explosion.GameObject;
        _bombSprite = parts.BombSprite;
        _detectionRadius = parts.DetectionRadius;
    }

    /// <summary>Throws the bomb, already placed and shown by its owner, at the point aimed at.</summary>
    public void InitiateBomb(Vector3 aim, Soldier soldier)
    {
        _soldier ??= soldier;
        _bombSprite.Enabled = true;
        var own = Transform.Position;
        var angle = MathF.Atan2(aim.Y - own.Y, aim.X - own.X) * RadiansToDegrees;
        World.Tweens.Rotate(Transform, angle, TurnSeconds);
        _bombFlight = World.Tweens.Move(Transform, aim, _bombSpeed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(_explode!);
    }

    protected override void Awake()
    {
        _explode = Explode;
        _putAway = new RepeatingSequence(PutAwayPass);
    }

    // A bomb put away in flight (its owner left the lane) must not burst later from nowhere.
    protected override void OnDisable() => _bombFlight.Kill();

    private void Explode()
    {
        var burst = _explosionVFX;
        burst.SetActive(true);
        burst.Transform.LocalScale = new Vector3(BurstStartScale);
        World.Tweens.Scale(burst.Transform, 1f, BurstSeconds);
        _explosion.Color = _explosion.Color.WithAlpha(1f);
        World.Tweens.Fade(_explosion, 0f, BurstFadeSeconds).SetDelay(BurstHoldSeconds);
        _bombSprite.Enabled = false;
        EnableCollider();
        _burstShown = false;
        StartSequence(_putAway!.Run());
    }

    /// <summary>The blast: every collider in the circle is hurt once, whatever side threw the bomb.</summary>
    private void EnableCollider()
    {
        if (_soldier is not { } owner)
        {
            return;
        }
        var position = Transform.Position;
        var count = World.Physics.OverlapCircle(new Vector2(position.X, position.Y), _detectionRadius, BlastResults, BodyKinds.Blast);
        for (var i = 0; i < count; i++)
        {
            var body = BlastResults[i].Owner;
            BlastResults[i] = null!;
            if (body is Soldier soldier)
            {
                if (!soldier.IsPlayerSoldier)
                {
                    soldier.TakeDamage(owner.Damage);
                }
            }
            else if (body is Base { IsPlayer: false } castle)
            {
                castle.TakeDamage(owner.Damage);
            }
        }
    }

    // The burst has faded by now, but bomb and burst wait out the clean-up before they are put away for the next throw.
    private Wait? PutAwayPass()
    {
        if (!_burstShown)
        {
            _burstShown = true;
            return Wait.ForSeconds(_waitTime);
        }
        _explosionVFX.SetActive(false);
        GameObject.SetActive(false);
        return null;
    }
}

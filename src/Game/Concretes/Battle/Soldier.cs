using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Animation;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

/// <summary>
/// One unit on the lane, the player's or the enemy's. Once set up it walks towards the opposite
/// castle, looks around itself for the nearest enemy, fights whatever enemy it touches, and attacks
/// the castle once it reaches it (a ranged soldier as soon as the castle is in range). Melee swings
/// land 0.55 s after they start; ranged soldiers fire from their attack animation. Soldiers find
/// each other only through contacts and circle queries; the lane's occupancy lists them only to
/// tell a search that it would find nothing.
/// </summary>
public sealed class Soldier : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    private const string IsWalking = "isWalking";
    private const string IsDead = "isDead";
    private const string IsAttack = "isAttack";
    private const string HealTrigger = "Heal";
    private const float RangedReach = 2.5f;
    private const float NoEnemyDistance = 1000f;
    private const float FlashStrength = 0.8f;
    private const float DamageTextRise = 50f;
    private const float DeathFadeSeconds = 0.3f;
    private const int SortOrderStep = 10;

    // Searches run one after another on the main thread, so every soldier can share one buffer.
    // Shared by every soldier's search, and grown when a crowd fills it, so that no body in reach
    // is left out.
    private static Collider2D[] SearchResults = new Collider2D[256];

    private Collider2D _collider = null!;
    private NavigationAgent _agent = null!;
    private Animator _soldierAnimation = null!;
    private Animator? _healVFXAnimation;
    private GameObject _soldierCanvas = null!;
    private Transform? _arrow;
    private Transform? _bombBase;
    private ArrowController? _arrowController;
    private BombController[] _bombControllers = [];
    private UIImage _healthBar = null!;
    private UIText _damageText = null!;
    private SpriteRenderer[] _spriteDrawers = null!;
    private SoldierType _soldierType;
    private int _damage = 10;
    private int _health = 50;
    private int _goldValue = 5;
    private float _moveSpeed = 1f;
    private float _attackInterval = 1f;
    private float _detectionRadius = 1.25f;
    private bool _isPlayerSoldier;
    private bool _isRanged;
    private bool _isHealer;
    private Transform? _targetBaseTransform;
    private Base? _targetBase;
    private Wait _attackWaitTime = Wait.ForSeconds(1f);
    private Soldier? _targetSoldier;
    private Tween _healthBarAnimation;
    private readonly float _deathAnimationTime = 0.4f;
    private readonly float _fadeOutTime = 0.3f;
    private readonly float _meleAttackAnimationTime = 0.55f;
    private Color _deathColor = new(1f, 1f, 1f, 0f);
    private float _damageTextDuration = 0.8f;
    private HitFlash? _hitFlash;
    private DamageNumber? _damageNumber;
    private float _healthBarAnimationDuration = 0.5f;
    private float _hitEffectDuration = 0.1f;
    private int _maxHealth;
    private int _bombCount;
    private SoldierState _state;
    private bool _baseInRange;
    // Set only on the winning side, and on top of the state: a winner stands in the phase the end
    // caught it in, and the properties below still tell that phase.
    private bool _waveEnded;
    private Action? _disableSoldier;
    private Action? _disableSoldierWithControl;
    private Action? _heal;
    private DelayedCallPool? _delayedHits;
    private RepeatingSequence? _soldierFight;
    private RepeatingSequence? _baseFight;
    private RepeatingSequence? _dying;
    private Soldier? _fightTarget;
    private int _dyingStep;
    private LaneOccupancy? _occupancy;
    // The castle point the agent was last sent to, the destination that came of it and the
    // surface it was worked out on, so that walking on after an empty search can tell it would
    // change nothing.
    private Vector2 _sentTo;
    private Vector2 _sentDestination;
    private int _sentOnSurface = -1;

    // The whole army joins and leaves the heal, one soldier at a time: a list that changes without copies.
    private static readonly CallList Heals = new();

    /// <summary>The heal request to the player's army, raised by a healer's attack.</summary>
    public static event Action? HealAction
    {
        add => Heals.Add(value);
        remove => Heals.Remove(value);
    }

    // Set directly only by tests of how the multipliers scale a soldier's stats.
    public int Damage { get => _damage; internal set => _damage = value; }

    public bool IsPlayerSoldier => _isPlayerSoldier;

    internal Collider2D Body => _collider;

    // Set directly only by tests and benchmarks that need a soldier to outlast a fight.
    public int Health { get => _health; internal set => _health = value; }

    // Set directly only by benchmarks that need a soldier to hold its ground.
    internal float MoveSpeed { get => _moveSpeed; set => _moveSpeed = value; }

    internal bool CanMoveToEnemy => _state is SoldierState.SentOff or SoldierState.Walking;

    internal bool IsFighting => _state is SoldierState.FightingBeforeWalking or SoldierState.FightingOnTheWay or SoldierState.Besieging;

    internal bool ArrivedToEnemyBase => _state == SoldierState.Besieging;

    public int MaxHealth => _maxHealth;

    public SoldierType SoldierType => _soldierType;

    /// <summary>The enemy soldier the last search chose, if any.</summary>
    public Soldier? TargetSoldier => _targetSoldier;

    /// <summary>
    /// What every soldier has, its stats, and what only some kinds carry: the heal glow on the
    /// player's soldiers that can be healed, the shot of those that shoot, the bombs of the bomber.
    /// </summary>
    internal readonly struct Parts
    {
        public required Collider2D Collider { get; init; }

        public required NavigationAgent Agent { get; init; }

        public required Animator SoldierAnimation { get; init; }

        public required GameObject SoldierCanvas { get; init; }

        public required UIImage HealthBar { get; init; }

        public required UIText DamageText { get; init; }

        public required SpriteRenderer[] SpriteDrawers { get; init; }

        public required SoldierType SoldierType { get; init; }

        public required int Damage { get; init; }

        public required int Health { get; init; }

        public required int GoldValue { get; init; }

        public required float MoveSpeed { get; init; }

        public required float AttackInterval { get; init; }

        public required float DetectionRadius { get; init; }

        public required bool IsPlayerSoldier { get; init; }

        public required bool IsRanged { get; init; }

        public required bool IsHealer { get; init; }

        public Animator? HealVFXAnimation { get; init; }

        public Transform? Arrow { get; init; }

        public ArrowController? ArrowController { get; init; }

        public Transform? BombBase { get; init; }

        public BombController[]? BombControllers { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _collider = parts.Collider;
        // Whoever meets or finds the body has the soldier at once.
        _collider.Owner = this;
        _agent = parts.Agent;
        _soldierAnimation = parts.SoldierAnimation;
        _soldierCanvas = parts.SoldierCanvas;
        _healthBar = parts.HealthBar;
        _damageText = parts.DamageText;
        _spriteDrawers = parts.SpriteDrawers;
        _soldierType = parts.SoldierType;
        _damage = parts.Damage;
        _health = parts.Health;
        _goldValue = parts.GoldValue;
        _moveSpeed = parts.MoveSpeed;
        _attackInterval = parts.AttackInterval;
        _detectionRadius = parts.DetectionRadius;
        _isPlayerSoldier = parts.IsPlayerSoldier;
        _isRanged = parts.IsRanged;
        _isHealer = parts.IsHealer;
        _healVFXAnimation = parts.HealVFXAnimation;
        _arrow = parts.Arrow;
        _arrowController = parts.ArrowController;
        _bombBase = parts.BombBase;
        _bombControllers = parts.BombControllers ?? [];
    }

    public void SetTargetBase(Transform targetBaseTransform)
    {
        _targetBaseTransform = targetBaseTransform;
        _targetBase = targetBaseTransform.GameObject.GetComponentInParent<Base>();
        if (GameManager.Instance is { WaveEnded: true })
        {
            DisableSoldierWithControl();
        }
    }

    /// <summary>Fixes the player's multipliers into the stats and readies agent, body and animation.</summary>
    public void SetAgentSettings()
    {
        if (_isPlayerSoldier && GameManager.Instance is { } game)
        {
            _moveSpeed *= game.SpeedMultiplier;
            _damage = Scaled(game.DamageMultiplier, _damage);
            _health = _maxHealth = Scaled(game.ArmyHealthMultiplier, _health);
        }
        _agent.Speed = _moveSpeed;
        Transform.LocalEulerAngles = Vector3.Zero;
        _collider.Enabled = true;
        _soldierAnimation.Enabled = true;
    }

    public void StartSoldierMovementToEnemy()
    {
        // A figure that arrives after its side has won stands where it came out.
        if (_waveEnded)
        {
            return;
        }
        _soldierAnimation.SetBool(IsWalking, true);
        if (_state == SoldierState.Waiting)
        {
            _state = SoldierState.SentOff;
        }
        _healthBar.FillAmount = 1f;
    }

    public void UpdateSpritesSortOrder(bool increase)
    {
        var step = increase ? SortOrderStep : -SortOrderStep;
        foreach (var drawer in _spriteDrawers)
        {
            drawer.SortingOrder += step;
        }
    }

    /// <summary>Damage from a hit; a negative amount heals, with no upper limit.</summary>
    public void TakeDamage(int damage)
    {
        // A blow already on its way may land after this soldier has left the lane.
        if (_health <= 0 || _waveEnded || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        AudioManager.Instance?.PlayHitSound();
        if (!_soldierCanvas.ActiveSelf && _health == _maxHealth)
        {
            _soldierCanvas.SetActive(true);
        }
        if (damage >= 1)
        {
            _hitFlash!.Play();
            _damageNumber!.Show(damage);
        }
        _health -= damage;
        if (_healthBarAnimation.IsActive)
        {
            _healthBarAnimation.Kill(complete: true);
        }
        var ratio = _maxHealth > 0 ? (float)_health / _maxHealth : 0f;
        // The bar shows at most full health: a heal over a full bar, as every healer gives the whole
        // army again and again, moves nothing, and an animation would only hold it where it stands.
        if (_healthBar.FillAmount != Math.Clamp(ratio, 0f, 1f))
        {
            _healthBarAnimation = World.Tweens.Fill(_healthBar, ratio, _healthBarAnimationDuration).SetEase(Ease.Linear);
        }
        // The guard above let only a soldier still standing through, so this blow is the one that fells it.
        if (_health <= 0)
        {
            StartDying();
        }
    }

    /// <summary>A melee swing at this soldier; the attacker runs it, so the hit is lost if the attacker leaves first.</summary>
    public IEnumerator<Wait> TakeDamageAfterWait(int damage) =>
        (_delayedHits ??= new DelayedCallPool(TakeDamage, _meleAttackAnimationTime)).Next(damage);

    /// <summary>Called by the attack animation at its release: one straight shot at the target.</summary>
    public void ShootArrow()
    {
        switch (SoldierKinds.Of(_soldierType).ShotSound)
        {
            case ShotSound.Gun:
                AudioManager.Instance?.PlayGunSound();
                break;
            case ShotSound.Laser:
                AudioManager.Instance?.PlayLasermanShootSound();
                break;
            case ShotSound.Arrow:
                AudioManager.Instance?.PlayArcherShootSound();
                break;
        }
        if (_arrowController is not { } projectile || _arrow is null || Aim() is not { } aim)
        {
            return;
        }
        Place(projectile.Transform, _arrow);
        projectile.InitiateArrow(this, aim);
    }

    /// <summary>Called by the attack animation at its release: the two bombs are thrown in turn.</summary>
    public void ThrowBomb()
    {
        AudioManager.Instance?.PlayBomberHitSound();
        if (_bombControllers.Length == 0 || _bombBase is null || Aim() is not { } aim)
        {
            return;
        }
        var bomb = _bombControllers[_bombCount % _bombControllers.Length];
        _bombCount++;
        Place(bomb.Transform, _bombBase);
        bomb.InitiateBomb(aim, this);
    }

    /// <summary>Called by a healer's attack animation: every subscribed soldier heals, wherever it stands.</summary>
    public void HealSoldiers() => Heals.Invoke();

    public void Heal()
    {
        if (_health <= 0 || _waveEnded)
        {
            return;
        }
        _healVFXAnimation?.SetTrigger(HealTrigger);
        TakeDamage(-(int)MathF.Ceiling(_maxHealth / 10f));
    }

    public void OnTriggerEnter(Collider2D other) => CheckCollisionEnter(other);

    public void OnCollisionEnter(Collider2D other) => CheckCollisionEnter(other);

    protected override void Awake()
    {
        _occupancy = LaneOccupancy.Of(World);
        _disableSoldier = DisableSoldier;
        _disableSoldierWithControl = DisableSoldierWithControl;
        _heal = Heal;
        _soldierFight = new RepeatingSequence(FightSoldierPass);
        _baseFight = new RepeatingSequence(FightBasePass);
        _dying = new RepeatingSequence(DyingPass);
        // The last drawer is the shadow on the ground, which stays dark.
        _hitFlash = new HitFlash(World.Tweens, _spriteDrawers, _spriteDrawers.Length - 1, FlashStrength, _hitEffectDuration);
        _damageNumber = new DamageNumber(World.Tweens, _damageText, DamageTextRise, _damageTextDuration);
    }

    protected override void OnEnable()
    {
        GameManager.WaveStartAction += _disableSoldier;
        GameManager.WaveEndAction += _disableSoldierWithControl;
        if (_isPlayerSoldier && !_isHealer)
        {
            HealAction += _heal;
        }
    }

    protected override void OnDisable()
    {
        GameManager.WaveStartAction -= _disableSoldier;
        GameManager.WaveEndAction -= _disableSoldierWithControl;
        HealAction -= _heal;
    }

    protected override void Start()
    {
        _attackWaitTime = Wait.ForSeconds(_attackInterval);
        _maxHealth = _health;
        _damageNumber!.KeepColour();
        if (_isRanged)
        {
            _detectionRadius *= RangedReach;
        }
    }

    protected override void Update()
    {
        if (_waveEnded)
        {
            return;
        }
        if (_state == SoldierState.Walking && (_targetSoldier is null || _targetSoldier._health <= 0))
        {
            DetectEnemies();
        }
        if (_state == SoldierState.SentOff)
        {
            MoveTowardsBase();
        }
    }

    // Multipliers are 32-bit floats and the product is formed in single precision, so 1.1 x 10
    // gives 11 and not the 12 a wider product would round up to.
    private static int Scaled(float factor, int value)
    {
        float product = factor * value;
        return (int)MathF.Ceiling(product);
    }

    private static void Place(Transform projectile, Transform start)
    {
        projectile.LocalPosition = start.LocalPosition;
        projectile.LocalEulerAngles = start.LocalEulerAngles;
        projectile.GameObject.SetActive(true);
    }

    // A soldier is aimed at the middle of its body, which stands above its feet: a shot flown at the
    // feet of a soldier standing still would pass under it. The castle is aimed at its gate, inside
    // its body, where its attackers walk to.
    private Vector3? Aim()
    {
        if (_targetSoldier is { } target)
        {
            return target.Transform.TransformPoint(new Vector3(target._collider.Offset, 0f));
        }
        return _targetBaseTransform?.Position;
    }

    private void DetectEnemies()
    {
        var position = Transform.Position;
        var here = new Vector2(position.X, position.Y);
        // Only the target castle counts for a ranged soldier, and no castle for a melee one. Far
        // from every enemy, as most of a marching army is, the search would find nothing of use.
        var castle = _isRanged ? _targetBase : null;
        var count = _occupancy is { } lane && !lane.MayFind(_isPlayerSoldier, here, _detectionRadius, castle) ? 0 : Search(here);
        _targetSoldier = null;
        _baseInRange = false;
        var best = NoEnemyDistance;
        for (var i = 0; i < count; i++)
        {
            var found = SearchResults[i].Owner;
            SearchResults[i] = null!;
            if (found is Soldier soldier && !ReferenceEquals(soldier, this) && soldier._isPlayerSoldier != _isPlayerSoldier)
            {
                var at = soldier.Transform.Position;
                var distance = Vector2.Distance(here, new Vector2(at.X, at.Y));
                // Strictly nearer: of equally near enemies the first one found stays.
                if (distance < best)
                {
                    _targetSoldier = soldier;
                    best = distance;
                }
            }
            if (_isRanged && _targetBase is not null && ReferenceEquals(found, _targetBase))
            {
                _baseInRange = true;
            }
        }
        if (_targetSoldier is { _health: > 0 } target)
        {
            if (_isRanged)
            {
                StartFight(target);
            }
            else
            {
                // Set once: the search runs again only when this target is dead or gone.
                _agent.SetDestination(target.Transform.Position);
            }
            return;
        }
        if (_isRanged && _baseInRange)
        {
            StartBaseFight();
            return;
        }
        MoveTowardsBase();
    }

    private int Search(Vector2 here)
    {
        var kinds = BodyKinds.SoldierSearch(_isPlayerSoldier);
        var count = World.Physics.OverlapCircle(here, _detectionRadius, SearchResults, kinds);
        while (count == SearchResults.Length)
        {
            SearchResults = new Collider2D[SearchResults.Length * 2];
            count = World.Physics.OverlapCircle(here, _detectionRadius, SearchResults, kinds);
        }
        return count;
    }

    private void MoveTowardsBase()
    {
        if (_health <= 0 || _waveEnded || _targetBaseTransform is not { } target)
        {
            return;
        }
        var agent = _agent;
        var to = target.Position;
        if (AlreadyWalkingTo(new Vector2(to.X, to.Y)))
        {
            return;
        }
        agent.Enabled = true;
        if (!agent.IsOnSurface)
        {
            return;
        }
        _soldierAnimation.SetBool(IsWalking, true);
        agent.SetDestination(to);
        agent.Resume();
        _state = SoldierState.Walking;
        _sentTo = new Vector2(to.X, to.Y);
        _sentDestination = agent.Destination;
        _sentOnSurface = World.Navigation.SurfaceChanges;
    }

    // Walking, unhindered, to the destination that the same castle point gave on the same surface:
    // setting it all again, on the surface or off it, would leave everything as it stands.
    private bool AlreadyWalkingTo(Vector2 to) =>
        _state == SoldierState.Walking && _agent.Enabled && _agent.HasPath && !_agent.IsStopped
        && _sentOnSurface == World.Navigation.SurfaceChanges && SameBits(_sentTo, to) && SameBits(_sentDestination, _agent.Destination)
        && _soldierAnimation.GetBool(IsWalking);

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private void CheckCollisionEnter(Collider2D other)
    {
        if (IsFighting || _waveEnded)
        {
            return;
        }
        var body = other.Owner;
        var oppositeCastle = _isPlayerSoldier ? body is EnemyBase : body is PlayerBase;
        if (oppositeCastle)
        {
            StartBaseFight();
        }
        else if (body is Soldier soldier && soldier._isPlayerSoldier != _isPlayerSoldier)
        {
            StartFight(soldier);
        }
    }

    private void StartFight(Soldier target)
    {
        _fightTarget = target;
        _soldierAnimation.SetBool(IsWalking, false);
        _state = _state == SoldierState.Walking ? SoldierState.FightingOnTheWay : SoldierState.FightingBeforeWalking;
        if (_agent.IsOnSurface)
        {
            _agent.Stop();
        }
        StartSequence(_soldierFight!.Run());
    }

    // One pass of the fight with a soldier, again after every attack interval while the wave runs.
    private Wait? FightSoldierPass()
    {
        if (_waveEnded || _fightTarget is not { } target)
        {
            return null;
        }
        if (target._health <= 0)
        {
            _fightTarget = null;
            _targetSoldier = null;
            _state = _state == SoldierState.FightingOnTheWay ? SoldierState.Walking : SoldierState.SentOff;
            if (_agent.IsOnSurface)
            {
                _agent.Resume();
            }
            MoveTowardsBase();
            return null;
        }
        if (_health > 0)
        {
            _soldierAnimation.SetTrigger(IsAttack);
        }
        if (!_isRanged)
        {
            StartSequence(target.TakeDamageAfterWait(_damage));
        }
        return _attackWaitTime;
    }

    private void StartBaseFight()
    {
        _soldierAnimation.SetBool(IsWalking, false);
        _state = SoldierState.Besieging;
        _agent.Stop();
        StartSequence(_baseFight!.Run());
    }

    // One pass of the siege: the castle is hit, again after every attack interval while the wave runs.
    private Wait? FightBasePass()
    {
        if (_waveEnded)
        {
            return null;
        }
        if (_health > 0)
        {
            _soldierAnimation.SetTrigger(IsAttack);
        }
        if (!_isRanged && _targetBase is { Health: > 0 } castle)
        {
            StartSequence(castle.TakeDamageAfterWait(_damage));
        }
        return _attackWaitTime;
    }

    private void StartDying()
    {
        _dyingStep = 0;
        StartSequence(_dying!.Run());
    }

    // The fall: down at once, faded out after the death animation, gone when the fade ends.
    private Wait? DyingPass()
    {
        switch (_dyingStep++)
        {
            case 0:
                FallDown();
                return Wait.ForSeconds(_deathAnimationTime);
            case 1:
                foreach (var drawer in _spriteDrawers)
                {
                    World.Tweens.Colour(drawer, _deathColor, DeathFadeSeconds);
                }
                return Wait.ForSeconds(_fadeOutTime);
            default:
                Leave();
                return null;
        }
    }

    private void FallDown()
    {
        _soldierCanvas.SetActive(false);
        _collider.Enabled = false;
        _agent.Stop();
        _agent.Enabled = false;
        _health = 0;
        _soldierAnimation.SetBool(IsDead, true);
        if (!_isPlayerSoldier)
        {
            GameManager.Instance?.UpdateGold(_goldValue, false);
        }
    }

    private void DisableSoldier() => Leave();

    private void DisableSoldierWithControl()
    {
        // A figure still coming down the spawn shaft has no castle yet; its set-up on arrival
        // sees the ended wave and decides then.
        if (_targetBase is null)
        {
            return;
        }
        // A soldier whose target castle still stands leaves; the winners stand where they are.
        if (_targetBase is not { Health: < 1 })
        {
            Leave();
            return;
        }
        _waveEnded = true;
        _agent.Stop();
        _agent.Enabled = false;
        _soldierAnimation.SetBool(IsWalking, false);
    }

    // A soldier serves one life: hidden at once, and taken out of the scene at the end of the frame,
    // so that a long sitting does not keep every soldier it ever fielded.
    private void Leave()
    {
        GameObject.SetActive(false);
        World.Destroy(GameObject);
    }
}

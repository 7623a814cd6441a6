using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

/// <summary>
/// A castle at one end of the lane. It is raised to full health at every wave start (the player's
/// with the castle-health upgrade, the enemy's a tenth stronger for every wave of the campaign
/// before this one), shows its health as a bar and a counting number, flashes and shows a damage
/// number when hit, and falls half a second after the hit that empties it: the enemy's castle pays
/// its gold, the wave ends at once, and when the picture has sunk the end-of-wave panel opens.
/// </summary>
public abstract class Base : Component
{
    private const float FlashStrength = 0.5f;
    private const float EnemyGrowth = 1.1f;
    // Chapter 1, wave 1 is the campaign's first wave: 1 + 4 x 1 - 5 = 0.
    private const int CampaignOffset = 5;
    private const float DamageTextRise = 100f;
    private const float SinkDepth = -6f;
    private const float SinkSeconds = 2.5f;
    private const float BurstHoldSeconds = 0.4f;
    private const float BurstFadeSeconds = 0.6f;
    // A hit that takes this many hundredths of the castle's full health or more shakes the lane; at
    // a tenth, every sword and arrow on the first castles would.
    private const int HardHitPercent = 15;

    private Collider2D _body = null!;
    private Transform _baseSpriteParent = null!;
    private GameObject _baseCanvas = null!;
    private GameObject _destroyParticle = null!;
    private UIImage _healthBar = null!;
    private UIText _healthText = null!;
    private UIText _damageText = null!;
    private SpriteRenderer[] _spriteDrawers = null!;
    private LaneShake _shake = null!;
    private int _baseHealth = 100;
    private int _goldValue = 50;
    private bool _isPlayer;
    private readonly float _meleAttackAnimationTime = 0.55f;
    private Tween _healthBarAnimation;
    private int _health;
    private int _maxHealth;
    private int _currentHealth;
    private float _healthBarAnimationDuration = 0.5f;
    private float _hitEffectDuration = 0.2f;
    private float _damageTextDuration = 0.8f;
    private HitFlash? _hitFlash;
    private DamageNumber? _damageNumber;
    private Tween _sinkAnimation;
    private Action? _resetBase;
    private Action<int>? _showHealth;
    private Action? _countEnded;
    private Action? _sinkEnded;
    private DelayedCallPool? _delayedHits;

    // Set directly only by tests and benchmarks that need a castle to outlast a fight.
    public int Health { get => _health; internal set => _health = value; }

    public bool IsPlayer => _isPlayer;

    internal Collider2D Body => _body;

    // The full health before the wave's multiplier; tuned only by tests and benchmarks.
    internal int BaseHealth { get => _baseHealth; set => _baseHealth = value; }

    /// <summary>
    /// The body soldiers and shots meet, the sinking picture, the bar's canvas, the fall's burst,
    /// the bar, the numbers, the drawers that flash on a hit and the lane's shake.
    /// </summary>
    internal readonly struct Parts
    {
        public required Collider2D Body { get; init; }

        public required Transform BaseSpriteParent { get; init; }

        public required GameObject BaseCanvas { get; init; }

        public required GameObject DestroyParticle { get; init; }

        public required UIImage HealthBar { get; init; }

        public required UIText HealthText { get; init; }

        public required UIText DamageText { get; init; }

        public required SpriteRenderer[] SpriteDrawers { get; init; }

        public required bool IsPlayer { get; init; }

        public required LaneShake Shake { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        // Whoever meets or finds the body has the castle at once.
        parts.Body.Owner = this;
        _body = parts.Body;
        _baseSpriteParent = parts.BaseSpriteParent;
        _baseCanvas = parts.BaseCanvas;
        _destroyParticle = parts.DestroyParticle;
        _healthBar = parts.HealthBar;
        _healthText = parts.HealthText;
        _damageText = parts.DamageText;
        _spriteDrawers = parts.SpriteDrawers;
        _isPlayer = parts.IsPlayer;
        _shake = parts.Shake;
    }

    /// <summary>Full health for this wave.</summary>
    public int MaxHealth => _maxHealth;

    /// <summary>The melee road to the castle: the swing lands after the castle's delay, on the attacker's time.</summary>
    public IEnumerator<Wait> TakeDamageAfterWait(int damage) =>
        (_delayedHits ??= new DelayedCallPool(TakeDamage, _meleAttackAnimationTime)).Next(damage);

    public void TakeDamage(int damage)
    {
        if (_health <= 0)
        {
            return;
        }
        _hitFlash!.Play();
        AudioManager.Instance?.PlayHitSound();
        // In whole numbers, so 15 of 100 is hard, as it reads.
        if ((long)damage * 100 >= (long)HardHitPercent * _maxHealth)
        {
            _shake.HardHit();
        }
        _currentHealth = _health;
        _health -= damage;
        _healthBarAnimation.Kill();
        _damageNumber!.Show(damage);
        var ratio = _maxHealth > 0 ? (float)_health / _maxHealth : 0f;
        _healthBarAnimation = World.Tweens.Fill(_healthBar, ratio, _healthBarAnimationDuration).SetEase(Ease.Linear);
        if (_health <= 0)
        {
            _health = 0;
        }
        // Every count runs to its own end; the one that reaches 0 brings the castle down. Each
        // starts from the health before its own hit, and a later count writes after an earlier
        // one in every frame, so the number on show jumps there and counts on.
        World.Tweens.Between(this, _currentHealth, _health, _healthBarAnimationDuration, _showHealth!).OnComplete(_countEnded!);
    }

    protected override void Awake()
    {
        _resetBase = ResetBase;
        _showHealth = ShowHealth;
        _countEnded = OnCountEnded;
        _sinkEnded = OnSinkEnded;
        _hitFlash = new HitFlash(World.Tweens, _spriteDrawers, _spriteDrawers.Length, FlashStrength, _hitEffectDuration);
        _damageNumber = new DamageNumber(World.Tweens, _damageText, DamageTextRise, _damageTextDuration);
        GameManager.WaveStartAction += _resetBase;
    }

    protected override void Start() => _damageNumber!.KeepColour();

    protected override void OnDestroy() => GameManager.WaveStartAction -= _resetBase;

    /// <summary>Run only by the castle itself, when its shown health has counted down to 0.</summary>
    protected void DestroyBase()
    {
        AudioManager.Instance?.PlayCastleDestroySound();
        _shake.Fall();
        var particle = _destroyParticle;
        particle.SetActive(true);
        particle.Transform.LocalScale = new Vector3(0.4f);
        World.Tweens.Scale(particle.Transform, 1f, 0.4f);
        // A burst, not a fixture: it fades away as a particle effect would.
        if (particle.GetComponent<SpriteRenderer>() is { } flash)
        {
            flash.Color = flash.Color.WithAlpha(1f);
            World.Tweens.Fade(flash, 0f, BurstFadeSeconds).SetDelay(BurstHoldSeconds).OnComplete(() => particle.SetActive(false));
        }
        _baseCanvas.SetActive(false);
        if (!_isPlayer)
        {
            GameManager.Instance?.UpdateGold(_goldValue, false);
            UIManager.Instance?.PlayBaseCoinParticle();
        }
        var picture = _baseSpriteParent;
        _sinkAnimation = World.Tweens.MoveLocal(picture, picture.LocalPosition with { Y = SinkDepth }, SinkSeconds).OnComplete(_sinkEnded!);
        GameManager.Instance?.EndWave();
    }

    private void ResetBase()
    {
        // A wave may start again while an earlier fall still counts or sinks (the player went home
        // and pressed play at once); that fall must not bring down the castle of the new wave.
        World.Tweens.KillAll(_showHealth!);
        _sinkAnimation.Kill();
        _destroyParticle.SetActive(false);
        _baseSpriteParent.LocalPosition = Vector3.Zero;
        _baseCanvas.SetActive(true);
        var health = (int)MathF.Ceiling(HealthScale() * _baseHealth);
        _health = _maxHealth = _currentHealth = health;
        _healthText.SetNumber(health);
        _healthBarAnimation.Kill();
        _healthBar.FillAmount = 1f;
    }

    private float HealthScale()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return 1f;
        }
        if (_isPlayer)
        {
            return game.BaseHealthMultiplier;
        }
        var exponent = game.WaveIndex + Chapters.WavesPerChapter * game.ChapterIndex - CampaignOffset;
        // Single precision throughout, as the health table is built: 1.1^3 x 100 = 133.1 gives 134.
        return MathF.Pow(EnemyGrowth, exponent);
    }

    private void ShowHealth(int value)
    {
        _currentHealth = value;
        _healthText.SetNumber(value);
    }

    // A wave that ended while the count ran (the player went home, or the other castle fell first)
    // has no castle left to bring down.
    private void OnCountEnded()
    {
        if (_currentHealth == 0 && GameManager.Instance is { WaveEnded: false })
        {
            DestroyBase();
        }
    }

    private void OnSinkEnded() => UIManager.Instance?.EnableEndPanel(_isPlayer);
}

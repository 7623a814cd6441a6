using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;
using Tarnwick.Managers;

/// <summary>
/// A permanent upgrade for sale in the upgrade panel: each purchase raises one of the game's
/// factors by a tenth, the card's level by one and its price by a tenth, rounded up.
/// </summary>
public sealed class UpgradeCardController : Component
{
    private const float PriceGrowth = 1.1f;

    private UpgradeCardType _upgradeCardType;
    private UIText _priceText = null!;
    private UIText _upgradeLevelText = null!;
    private Button _buyButton = null!;
    private UIImage _buyButtonImage = null!;
    private Sprite _buttonEnableSprite = null!;
    private Sprite _buttonDisableSprite = null!;
    private UpgradeCelebration _celebration = null!;
    private SaveLoadManager? _saveLoadManager;
    private SavedTable _saved = null!;
    private int _price;
    private int _upgradeLevel;

    /// <summary>Every card checks its buy control against the gold left after any purchase.</summary>
    public static event Action? BuyUpgradeCardAction;

    public int Price => _price;

    public int UpgradeLevel => _upgradeLevel;

    public UpgradeCardType UpgradeCardType => _upgradeCardType;

    private string PriceKey => _upgradeCardType + "Price";

    private string LevelKey => _upgradeCardType + "UpgradeLevel";

    internal readonly struct Parts
    {
        public required UpgradeCardType UpgradeCardType { get; init; }

        public required UIText PriceText { get; init; }

        public required UIText UpgradeLevelText { get; init; }

        public required Button BuyButton { get; init; }

        public required UIImage BuyButtonImage { get; init; }

        public required Sprite ButtonEnableSprite { get; init; }

        public required Sprite ButtonDisableSprite { get; init; }

        public required UpgradeCelebration Celebration { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _upgradeCardType = parts.UpgradeCardType;
        _priceText = parts.PriceText;
        _upgradeLevelText = parts.UpgradeLevelText;
        _buyButton = parts.BuyButton;
        _buyButtonImage = parts.BuyButtonImage;
        _buttonEnableSprite = parts.ButtonEnableSprite;
        _buttonDisableSprite = parts.ButtonDisableSprite;
        _celebration = parts.Celebration;
        var start = StartPrice(_upgradeCardType);
        _saved = new SavedTable(
            SavedRow.Number(PriceKey, start, start, int.MaxValue, () => _price, v => _price = v),
            SavedRow.Number(LevelKey, 1, 1, int.MaxValue, () => _upgradeLevel, v => _upgradeLevel = v));
        _saved.Reset();
    }

    /// <summary>The price of the first level of each upgrade.</summary>
    public static int StartPrice(UpgradeCardType type) => type switch
    {
        UpgradeCardType.ArmyHealth => 350,
        UpgradeCardType.BaseHealth => 400,
        _ => 300,
    };

    /// <summary>The next price: a tenth more, rounded up, reckoned in single precision.</summary>
    public static int NextPrice(int price) => (int)MathF.Ceiling((float)price * PriceGrowth);

    protected override void Awake()
    {
        LoadData();
        BuyUpgradeCardAction += CheckPrice;
    }

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    protected override void OnDestroy() => BuyUpgradeCardAction -= CheckPrice;

    /// <summary>The buy control: buys one level. The control is only usable while the gold covers the price.</summary>
    public void SelectCard()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }
        AudioManager.Instance?.PlayUpgradeButtonSound();
        game.UpdateGold(-_price, false);
        _upgradeLevel++;
        _price = NextPrice(_price);
        UpdateTexts();
        BuyUpgradeCardAction?.Invoke();
        switch (_upgradeCardType)
        {
            case UpgradeCardType.ArmyDamage:
                game.UpdateDamageMultiplier();
                break;
            case UpgradeCardType.ArmyHealth:
                game.UpdateArmyHealthMultiplier();
                break;
            case UpgradeCardType.BaseHealth:
                game.UpdateBaseHealthMultiplier();
                break;
        }
        game.CheckUpgradeCardPrice();
        SaveData();
        // The purchase is whole by now; the coins and the sparkle only show it.
        _celebration.Play();
    }

    private void Refresh()
    {
        UpdateTexts();
        CheckPrice();
    }

    private void UpdateTexts()
    {
        _priceText.Text = NumberFormatter.FormatNumber(_price, true);
        _upgradeLevelText.Text = "LEVEL " + _upgradeLevel;
    }

    private void CheckPrice()
    {
        // Before the game state of this scene registers, the slot may still name the last scene's.
        if (GameManager.Instance is not { } game || !game.IsLive())
        {
            return;
        }
        var affordable = game.Gold >= _price;
        _buyButton.Usable = affordable;
        _buyButtonImage.Sprite = affordable ? _buttonEnableSprite : _buttonDisableSprite;
    }

    // This world's own save store and log.
    private SaveLoadManager Saves => _saveLoadManager ??= SaveLoadManager.Over(World.Settings, World.Log);

    private void SaveData()
    {
        _saved.Write(Saves);
    }

    private void LoadData()
    {
        _saved.Read(Saves, World.Log);
    }
}

/*
 * Indexes the active scene's objects by name in one walk, then resolves from that index the
 * panels, texts, castles and controls that the monkey's checks read. The constructor does all the
 * searching, so it needs a world whose active scene is already the game scene, which IsUp tells.
 * The objects found are kept for good, so a new launch needs a new instance, while their state
 * (active, alpha, text) is read live at each call. Describe and OfferedCards turn that live state
 * into a report line and the cards on offer.
 */
using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// What a player sees of one launch of the game scene: its panels, texts and controls, found by
/// name once when the scene is up, so that reading them every frame costs nothing.
/// </summary>
public sealed class MonkeyScreen
{
    /// <summary>Every control a finger can press on the game's screens, by the names the scene gives them.</summary>
    public static readonly string[] ControlNames =
    [
        "Play Button", "Upgrades Button", "Upgrade Close Button", "Buy Button", "Win Upgrades Button", "Next Chapter Button",
        "Revive Button", "Lose Close Button", "Sound Switch", "Music Switch", "Home Button", "Resume Button", "Pause Button",
        "Rainbow Card",
    ];

    /// <summary>
    /// Names may repeat in the scene, so each one maps to a list, in the order the walk met the
    /// objects.
    /// </summary>
    private readonly Dictionary<string, List<GameObject>> _byName = new();

    public MonkeyScreen(World world)
    {
        World = world;
        foreach (var root in world.ActiveScene!.Roots)
        {
            Collect(root);
        }
        // The index must be complete before this point: One throws on a name that is missing or
        // used twice, so a renamed object stops the construction here.
        MainMenu = One("Main Menu");
        WaveCompletedPanel = One("Wave Completed Panel");
        WinPanel = One("Win Panel");
        LosePanel = One("Lose Panel");
        PausePanel = One("Pause Panel");
        ProgressBar = One("Progress Bar");
        UpgradePanel = One("Upgrade Panel").GetComponent<CanvasGroup>()!;
        FirstTutorialPanel = One("First Tutorial Panel");
        RainbowTutorialPanel = One("Rainbow Tutorial Panel");
        Blocker = One("Blocker");
        SaveNoticeStrip = One("Save Notice Strip");
        GoldText = One("Gold Text").GetComponent<UIText>()!;
        ChapterText = One("Chapter Text").GetComponent<UIText>()!;
        Cards = One("Cards");
        PlayerCastle = One("Player Castle").GetComponent<Base>()!;
        EnemyCastle = One("Enemy Castle").GetComponent<Base>()!;
        // All is used here instead of One, so a control name borne by several objects adds each of
        // them, and a name the scene lacks adds none without failing.
        foreach (var name in ControlNames)
        {
            Controls.AddRange(All(name));
        }
        // Upgrade cards are recognised by their component, whatever their names.
        foreach (var node in _byName.Values.SelectMany(nodes => nodes))
        {
            if (node.GetComponent<UpgradeCardController>() is { } upgrade)
            {
                Upgrades.Add(upgrade);
            }
        }
    }

    /// <summary>True once the game scene is the one running (not the loading screen).</summary>
    public static bool IsUp(World world) => world.ActiveScene is { BuildIndex: GameScenes.Game };

    public World World { get; }

    public GameObject MainMenu { get; }

    public GameObject WaveCompletedPanel { get; }

    public GameObject WinPanel { get; }

    public GameObject LosePanel { get; }

    public GameObject PausePanel { get; }

    public GameObject ProgressBar { get; }

    public CanvasGroup UpgradePanel { get; }

    public GameObject FirstTutorialPanel { get; }

    public GameObject RainbowTutorialPanel { get; }

    public GameObject SaveNoticeStrip { get; }

    public GameObject Blocker { get; }

    public UIText GoldText { get; }

    public UIText ChapterText { get; }

    public GameObject Cards { get; }

    public Base PlayerCastle { get; }

    public Base EnemyCastle { get; }

    public List<GameObject> Controls { get; } = new();

    public List<UpgradeCardController> Upgrades { get; } = new();

    /// <summary>
    /// Judged by alpha and not by the active flag, so a half-faded panel at alpha 0.5 still counts
    /// as open.
    /// </summary>
    public bool UpgradesOpen => UpgradePanel.Alpha > 0f;

    public IReadOnlyList<GameObject> All(string name) => _byName.TryGetValue(name, out var found) ? found : [];

    /// <summary>
    /// The list pattern matches exactly one element: none or two both throw.
    /// </summary>
    public GameObject One(string name) =>
        All(name) is [var only] ? only : throw new InvalidOperationException($"The game scene should have one object named '{name}'.");

    /// <summary>The screen point at the middle of a control.</summary>
    public static Vector2 PointOf(GameObject control)
    {
        var at = control.RectTransform.Position;
        return new Vector2(at.X, at.Y);
    }

    /// <summary>The cards the wave-completed panel offers now.</summary>
    public IEnumerable<GameObject> OfferedCards()
    {
        // Runs lazily, reading the children as the caller enumerates. ActiveSelf ignores the
        // parents, so cards can be yielded while the panel is hidden; check the panel first.
        for (var i = 0; i < Cards.ChildCount; i++)
        {
            if (Cards.GetChild(i).ActiveSelf)
            {
                yield return Cards.GetChild(i);
            }
        }
    }

    /// <summary>The screens on show, in words, for a report.</summary>
    public string Describe()
    {
        var shown = new List<string>();
        foreach (var (name, panel) in new[]
                 {
                     ("main menu", MainMenu), ("wave completed panel", WaveCompletedPanel), ("win panel", WinPanel), ("lose panel", LosePanel),
                     ("pause panel", PausePanel), ("wave bar", ProgressBar), ("first tutorial", FirstTutorialPanel),
                     ("rainbow tutorial", RainbowTutorialPanel), ("cover", Blocker),
                 })
        {
            if (panel.ActiveInHierarchy)
            {
                shown.Add(name);
            }
        }
        // Kept out of the table above because this panel shows by alpha, not by being active.
        if (UpgradesOpen)
        {
            shown.Add("upgrade panel");
        }
        var game = GameManager.Instance;
        // Without a game manager the state is left out; with one the line reads like "main menu +
        // upgrade panel; chapter 2, wave 3, wave ended, gold 40, time scale 1".
        var state = game is null ? "" : $"; chapter {game.ChapterIndex}, wave {game.WaveIndex}, {(game.WaveEnded ? "wave ended" : "wave running")}, gold {game.Gold}, time scale {World.Time.TimeScale}";
        return (shown.Count == 0 ? "nothing" : string.Join(" + ", shown)) + state;
    }

    /// <summary>
    /// Depth first, a parent before its children, and without testing the active flag, so panels
    /// hidden at launch are indexed too. Objects created later are not.
    /// </summary>
    private void Collect(GameObject node)
    {
        if (!_byName.TryGetValue(node.Name, out var list))
        {
            _byName[node.Name] = list = new List<GameObject>();
        }
        list.Add(node);
        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }
}

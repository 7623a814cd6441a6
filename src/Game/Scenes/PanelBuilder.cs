/*
 * Builds the panels over the game as children of one canvas and hands back the controls that other
 * code fills in or binds. Build runs one private method per panel, or one for both tutorials, and
 * each returns its controls as a tuple that Build copies into a Screens object. The panel methods
 * share small helpers: Panel makes a hidden dimmed screen, Frame the titled box, Earning the coin
 * line, SwitchRow a pause switch, Bubble and Hand the tutorial parts. No state is kept between
 * calls, so a second Build on the same canvas would add a second set of panels.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The panels over the game, laid out for the 1080 x 1920 screen with the centre at (0, 0) and y
/// upwards: the main menu, the wave-completed panel with its cards, the win and lose panels, the
/// upgrade panel, the pause panel and the two tutorials. Every panel but the main menu starts
/// hidden; the upgrade panel stays awake but unseen, so its cards load and hear every purchase.
/// The controls are bound to the interface once it exists.
/// </summary>
internal static class PanelBuilder
{
    /// <summary>
    /// The order runs from the top row of the upgrade panel to the bottom one and is also the order
    /// of Screens.UpgradeCards. The array's length sets how many rows are built.
    /// </summary>
    private static readonly UpgradeCardType[] UpgradeTypes = [UpgradeCardType.ArmyDamage, UpgradeCardType.ArmyHealth, UpgradeCardType.BaseHealth];
    /// <summary>
    /// One card is built per entry, and Screens.BoosterCards keeps this order, so an index there
    /// means the entry at the same index here.
    /// </summary>
    private static readonly BoosterCardType[] BoosterTypes = [BoosterCardType.Speed, BoosterCardType.Health, BoosterCardType.Rainbow, BoosterCardType.MoveCountSpeed];

    /// <summary>Everything the interface and the game state are given, and the controls still to bind.</summary>
    public sealed class Screens
    {
        public required GameObject MainMenu { get; init; }
        public required UIText ChapterText { get; init; }
        public required UIText ChapterTitleText { get; init; }
        public required Button Play { get; init; }
        public required Button Upgrades { get; init; }
        /// <summary>
        /// A child of the Upgrades button, built inactive; whoever holds it switches it on.
        /// </summary>
        public required GameObject NotificationIcon { get; init; }
        public required GameObject WaveCompletedPanel { get; init; }
        public required UIText WaveCompletedText { get; init; }
        public required GameObject CardParent { get; init; }
        /// <summary>
        /// Index i belongs to entry i of the board's Templates, since both are walked by the same
        /// loop in WaveCompleted.
        /// </summary>
        public required CharacterCardController[] CharacterCards { get; init; }
        public required BoosterCardController[] BoosterCards { get; init; }
        public required GameObject WinPanel { get; init; }
        public required Button WinUpgrades { get; init; }
        public required Button WinNext { get; init; }
        public required GameObject LosePanel { get; init; }
        public required UIText WaveReachedText { get; init; }
        public required Button Revive { get; init; }
        public required Button LoseClose { get; init; }
        /// <summary>
        /// The order is fixed in Build: wave completed, win, lose. All three start as "+0".
        /// </summary>
        public required UIText[] EarningTexts { get; init; }
        /// <summary>
        /// Held as a CanvasGroup and not as a GameObject because this panel is shown and hidden
        /// through its alpha and input flags, while the object itself stays active.
        /// </summary>
        public required CanvasGroup UpgradePanel { get; init; }
        public required Button UpgradeClose { get; init; }
        public required UpgradeCardController[] UpgradeCards { get; init; }
        public required GameObject PausePanel { get; init; }
        /// <summary>
        /// This image sits on the same object as SoundSwitch, and likewise MusicImage on that of
        /// MusicSwitch, so changing its sprite changes the look of the switch that is tapped.
        /// </summary>
        public required UIImage SoundImage { get; init; }
        public required UIImage MusicImage { get; init; }
        public required Button SoundSwitch { get; init; }
        public required Button MusicSwitch { get; init; }
        public required Button Home { get; init; }
        public required Button Resume { get; init; }
        public required GameObject FirstTutorialPanel { get; init; }
        public required GameObject RainbowTutorialPanel { get; init; }
    }

    /// <summary>
    /// The board must be built first, as its templates, references and tutorial path are read here.
    /// The rainbowCard position is used directly on a canvas-wide panel, so it must be given in
    /// canvas units from the centre; goldCounter is only passed on to the upgrade cards.
    /// </summary>
    public static Screens Build(Scene scene, GameObject canvas, BoardBuilder.Parts board, Vector2 rainbowCard, Transform goldCounter)
    {
        var sprites = scene.World.Sprites;
        // The tuples here are taken apart by position. Neighbours often share a type, such as play
        // and upgrades, so swapping two of them here or in the method's return still compiles and
        // binds the wrong control.
        var (mainMenu, chapter, title, play, upgrades, dot) = MainMenu(scene, canvas, sprites);
        var (firstTutorial, rainbowTutorial) = Tutorials(scene, canvas, sprites, board, rainbowCard);
        var (wavePanel, headline, waveEarning, cardParent, characters, boosters) = WaveCompleted(scene, canvas, sprites, board);
        var (winPanel, winEarning, winUpgrades, winNext) = Win(scene, canvas, sprites);
        var (losePanel, reached, loseEarning, revive, loseClose) = Lose(scene, canvas, sprites);
        var (upgradePanel, upgradeClose, upgradeCards) = Upgrades(scene, canvas, sprites, goldCounter);
        var (pausePanel, sound, music, soundSwitch, musicSwitch, home, resume) = Pause(scene, canvas, sprites);
        // The members are required, so a new control needs a property in Screens, a place in its
        // panel's tuple and an entry here; leaving out the entry stops the build.
        return new Screens
        {
            MainMenu = mainMenu,
            ChapterText = chapter,
            ChapterTitleText = title,
            Play = play,
            Upgrades = upgrades,
            NotificationIcon = dot,
            WaveCompletedPanel = wavePanel,
            WaveCompletedText = headline,
            CardParent = cardParent,
            CharacterCards = characters,
            BoosterCards = boosters,
            WinPanel = winPanel,
            WinUpgrades = winUpgrades,
            WinNext = winNext,
            LosePanel = losePanel,
            WaveReachedText = reached,
            Revive = revive,
            LoseClose = loseClose,
            EarningTexts = [waveEarning, winEarning, loseEarning],
            UpgradePanel = upgradePanel,
            UpgradeClose = upgradeClose,
            UpgradeCards = upgradeCards,
            PausePanel = pausePanel,
            SoundImage = sound,
            MusicImage = music,
            SoundSwitch = soundSwitch,
            MusicSwitch = musicSwitch,
            Home = home,
            Resume = resume,
            FirstTutorialPanel = firstTutorial,
            RainbowTutorialPanel = rainbowTutorial,
        };
    }

    private static (GameObject, UIText, UIText, Button, Button, GameObject) MainMenu(Scene scene, GameObject canvas, SpriteCatalog sprites)
    {
        var menu = UIBuilder.Stretched(scene, "Main Menu", canvas);
        // Below the lane the menu hides the last wave's board; the lane and its castles stay in view.
        var cover = UIBuilder.Picture(scene, "Menu Cover", menu, new Vector2(0f, -450f), new Vector2(1080f, 1020f), sprites.Get("ui/white"));
        // The cover is 1020 high around y = -450, so it reaches from y = 60 down to -960, the
        // bottom edge of the screen. The alpha leaves a faint trace of the board behind it.
        cover.Color = UIBuilder.Navy.WithAlpha(0.88f);
        UIBuilder.NativeImage(scene, "Logo", menu, new Vector2(0f, 520f), sprites.Get("loading/logo"));
        var chapter = UIBuilder.Text(scene, "Chapter Text", menu, new Vector2(0f, -110f), new Vector2(700f, 100f), "CHAPTER 1", 84f);
        chapter.BestFit = true;
        var title = UIBuilder.Text(scene, "Chapter Title Text", menu, new Vector2(0f, -200f), new Vector2(600f, 80f), "ABANDONED CITY", 64f);
        title.Color = UIBuilder.Gold;
        title.BestFit = true;
        var play = UIBuilder.WideButton(scene, "Play Button", menu, new Vector2(0f, -470f), new Vector2(480f, 180f), sprites.Get("ui/button_green"), "PLAY", 88f);
        var upgrades = UIBuilder.WideButton(scene, "Upgrades Button", menu, new Vector2(0f, -680f), new Vector2(400f, 150f), sprites.Get("ui/button_blue"), "UPGRADES", 64f);
        // Placed from the button's centre: the button reaches 200 to the right and 75 up, and the
        // dot reaches 206 and 84, so it just overhangs the top right corner. As the button's child
        // it moves along with it.
        var dot = UIBuilder.Picture(scene, "Notification Icon", upgrades.GameObject, new Vector2(180f, 58f), new Vector2(52f, 52f), sprites.Get("ui/notification_dot")).GameObject;
        dot.SetActive(false);
        return (menu, chapter, title, play, upgrades, dot);
    }

    private static (GameObject, UIText, UIText, GameObject, CharacterCardController[], BoosterCardController[]) WaveCompleted(
        Scene scene, GameObject canvas, SpriteCatalog sprites, BoardBuilder.Parts board)
    {
        // The panel is already inactive when it comes back, so the cards and texts below are added
        // under a hidden parent and appear only once the panel is switched on.
        var panel = Panel(scene, canvas, "Wave Completed Panel", sprites);
        var rays = UIBuilder.Picture(scene, "Rays", panel, new Vector2(0f, 420f), new Vector2(760f, 760f), sprites.Get("ui/win_rays"));
        rays.GameObject.AddComponent<Spin>();
        UIBuilder.NativeImage(scene, "Laurels", panel, new Vector2(0f, 425f), sprites.Get("ui/wave_laurels"));
        var ribbon = UIBuilder.Picture(scene, "Ribbon", panel, new Vector2(0f, 420f), new Vector2(700f, 150f), sprites.Get("ui/ribbon_red"));
        // The headline hangs under the ribbon, so its offset is counted from the ribbon's centre.
        // It starts empty and is filled through WaveCompletedText.
        var headline = UIBuilder.Text(scene, "Wave Completed Text", ribbon.GameObject, new Vector2(0f, 16f), new Vector2(560f, 80f), "", 64f);
        headline.BestFit = true;
        // This panel has no frame, so the coin line stands straight on the dim cover and goes
        // without the well picture.
        var earning = Earning(scene, panel, sprites, new Vector2(0f, 250f), onPanel: false);
        // Above the move counter's badge on the board's top edge, which stays in sight behind the panel.
        UIBuilder.Text(scene, "Pick Text", panel, new Vector2(0f, 170f), new Vector2(700f, 80f), "Pick a card", 60f);
        var cards = UIBuilder.Rect(scene, "Cards", panel, new Vector2(0f, -250f), new Vector2(1000f, 400f));
        // The cards are created without positions because the layout on their parent sets them in
        // a row. Character and booster cards share this one row.
        cards.AddComponent<RowLayout>().Spacing = 340f;
        var characters = new CharacterCardController[board.Templates.Length];
        for (var i = 0; i < characters.Length; i++)
        {
            // Templates and References are read with the same index, so References needs an entry
            // for each template, in the same order.
            characters[i] = CardBuilder.Character(scene, cards, board.Templates[i], board.References[i]);
        }
        var boosters = new BoosterCardController[BoosterTypes.Length];
        for (var i = 0; i < boosters.Length; i++)
        {
            boosters[i] = CardBuilder.Booster(scene, cards, BoosterTypes[i]);
        }
        return (panel, headline, earning, cards, characters, boosters);
    }

    private static (GameObject, UIText, Button, Button) Win(Scene scene, GameObject canvas, SpriteCatalog sprites)
    {
        var panel = Panel(scene, canvas, "Win Panel", sprites);
        // Children of the frame are placed from its centre and not from the screen's. With the
        // frame at y = -40, the trophy at 190 stands at 150 on the screen.
        var frame = Frame(scene, panel, sprites, new Vector2(0f, -40f), new Vector2(880f, 1180f), "ui/ribbon_red", "VICTORY!");
        var rays = UIBuilder.Picture(scene, "Rays", frame, new Vector2(0f, 200f), new Vector2(700f, 700f), sprites.Get("ui/win_rays"));
        rays.GameObject.AddComponent<Spin>();
        rays.Color = Color.White.WithAlpha(0.8f);
        UIBuilder.NativeImage(scene, "Trophy", frame, new Vector2(0f, 190f), sprites.Get("ui/win_trophy"));
        for (var i = 0; i < 3; i++)
        {
            // Only the middle star is raised, which gives an arch: the stars stand at (-150, 420),
            // (0, 460) and (150, 420).
            var lift = i == 1 ? 40f : 0f;
            UIBuilder.Picture(scene, $"Star {i + 1}", frame, new Vector2(-150f + 150f * i, 420f + lift), new Vector2(110f, 110f), sprites.Get("ui/star"));
        }
        UIBuilder.DarkText(scene, "Win Text", frame, new Vector2(0f, -40f), new Vector2(760f, 70f), "Every wave of the chapter won!", 46f).BestFit = true;
        var earning = Earning(scene, frame, sprites, new Vector2(0f, -140f), onPanel: true);
        var upgrades = UIBuilder.WideButton(scene, "Win Upgrades Button", frame, new Vector2(0f, -280f), new Vector2(480f, 150f), sprites.Get("ui/button_blue"), "UPGRADES", 64f);
        var next = UIBuilder.WideButton(scene, "Next Chapter Button", frame, new Vector2(0f, -445f), new Vector2(560f, 170f), sprites.Get("ui/button_green"), "NEXT CHAPTER", 64f);
        return (panel, earning, upgrades, next);
    }

    private static (GameObject, UIText, UIText, Button, Button) Lose(Scene scene, GameObject canvas, SpriteCatalog sprites)
    {
        var panel = Panel(scene, canvas, "Lose Panel", sprites);
        var frame = Frame(scene, panel, sprites, new Vector2(0f, 0f), new Vector2(860f, 960f), "ui/ribbon_grey", "DEFEAT");
        // The frame reaches 430 to the right and 480 up from its centre. The button, 70 in radius,
        // reaches 435 and 500, so it overhangs the corner slightly; a change of the frame's size
        // must move it too.
        var close = UIBuilder.RoundButton(scene, "Lose Close Button", frame, new Vector2(365f, 430f), 140f, sprites.Get("ui/button_round_red"), sprites.Get("ui/icon_close"));
        UIBuilder.NativeImage(scene, "Broken Shield", frame, new Vector2(0f, 190f), sprites.Get("ui/lose_shield"));
        var reached = UIBuilder.DarkText(scene, "Wave Reached Text", frame, new Vector2(0f, -40f), new Vector2(760f, 80f), "", 56f);
        reached.BestFit = true;
        var earning = Earning(scene, frame, sprites, new Vector2(0f, -145f), onPanel: true);
        var revive = UIBuilder.WideButton(scene, "Revive Button", frame, new Vector2(0f, -320f), new Vector2(540f, 160f), sprites.Get("ui/button_yellow"), "REVIVE 50", 64f);
        // Relies on WideButton adding its label as the button's first child. If another child came
        // before it, that one would be shifted instead.
        var label = revive.GameObject.GetChild(0).RectTransform;
        // The label moves 30 to the left to make room for the coin, which covers x from 153 to 217
        // on a button that ends at 270.
        label.AnchoredPosition += new Vector2(-30f, 0f);
        UIBuilder.Picture(scene, "Coin", revive.GameObject, new Vector2(185f, 12f), new Vector2(64f, 64f), sprites.Get("ui/coin"));
        return (panel, reached, earning, revive, close);
    }

    private static (CanvasGroup, Button, UpgradeCardController[]) Upgrades(Scene scene, GameObject canvas, SpriteCatalog sprites, Transform goldCounter)
    {
        // Panel() is not used here because it would set the object inactive. The same stretched
        // root and dim cover are made by hand, and the group does the hiding.
        var panel = UIBuilder.Stretched(scene, "Upgrade Panel", canvas);
        var group = panel.AddComponent<CanvasGroup>();
        // The object is active, so all three settings are needed: zero alpha hides the drawing,
        // and the two flags keep the unseen full-screen cover and its buttons from taking taps
        // meant for what lies beneath. Code that shows the panel has to turn all three back.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        UIBuilder.Dim(scene, panel, sprites.Get("ui/white"));
        var frame = Frame(scene, panel, sprites, new Vector2(0f, -40f), new Vector2(960f, 1340f), "ui/ribbon_blue", "UPGRADES");
        var close = UIBuilder.RoundButton(scene, "Upgrade Close Button", frame, new Vector2(410f, 620f), 140f, sprites.Get("ui/button_round_red"), sprites.Get("ui/icon_close"));
        var cards = new UpgradeCardController[UpgradeTypes.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            // The rows stand 390 apart, at y = 370, -20 and -410. The frame ends at -670, so a
            // fourth type would land at -800, outside it; the frame or the spacing must change
            // along with UpgradeTypes.
            cards[i] = CardBuilder.Upgrade(scene, frame, UpgradeTypes[i], new Vector2(0f, 370f - 390f * i), goldCounter);
        }
        return (group, close, cards);
    }

    private static (GameObject, UIImage, UIImage, Button, Button, Button, Button) Pause(Scene scene, GameObject canvas, SpriteCatalog sprites)
    {
        var panel = Panel(scene, canvas, "Pause Panel", sprites);
        var frame = Frame(scene, panel, sprites, new Vector2(0f, 0f), new Vector2(760f, 780f), "ui/ribbon_blue", "PAUSED");
        var (sound, soundSwitch) = SwitchRow(scene, frame, sprites, "Sound", "SOUND", "ui/icon_sound_on", new Vector2(0f, 160f));
        // The rows are 136 high and their centres 170 apart, which leaves a gap of 34 between
        // them.
        var (music, musicSwitch) = SwitchRow(scene, frame, sprites, "Music", "MUSIC", "ui/icon_music_on", new Vector2(0f, -10f));
        var home = UIBuilder.RoundButton(scene, "Home Button", frame, new Vector2(-140f, -225f), 150f, sprites.Get("ui/button_round_blue"), sprites.Get("ui/icon_home"));
        var resume = UIBuilder.RoundButton(scene, "Resume Button", frame, new Vector2(140f, -225f), 150f, sprites.Get("ui/button_round_green"), sprites.Get("ui/icon_play"));
        return (panel, sound, music, soundSwitch, musicSwitch, home, resume);
    }

    /// <summary>
    /// Returns the picture and the button of the switch, both on one object. The row is built
    /// showing "on" and no setting is read here, so the holder of the image has to set the picture
    /// that fits the setting.
    /// </summary>
    private static (UIImage, Button) SwitchRow(Scene scene, GameObject frame, SpriteCatalog sprites, string name, string label, string icon, Vector2 position)
    {
        var row = UIBuilder.Picture(scene, name + " Row", frame, position, new Vector2(640f, 136f), sprites.Get("ui/panel_well")).GameObject;
        UIBuilder.Picture(scene, name + " Icon", row, new Vector2(-230f, 0f), new Vector2(96f, 96f), sprites.Get(icon));
        UIBuilder.DarkText(scene, name + " Label", row, new Vector2(-50f, 0f), new Vector2(240f, 70f), label, 52f);
        var toggle = UIBuilder.Rect(scene, name + " Switch", row, new Vector2(195f, 0f), new Vector2(200f, 104f));
        // The image is made a raycast target so that the pointer can hit the switch; the Button on
        // the same object depends on that.
        var image = UIBuilder.Image(toggle, sprites.Get("ui/switch_on"), raycastTarget: true);
        var pop = toggle.AddComponent<ScaleButton>();
        var button = toggle.AddComponent<Button>();
        // Only the press effect is attached here. What the switch does is added later, through the
        // returned button.
        button.AddClickAction(pop.ChangeScale);
        return (image, button);
    }

    private static (GameObject, GameObject) Tutorials(Scene scene, GameObject canvas, SpriteCatalog sprites, BoardBuilder.Parts board, Vector2 rainbowCard)
    {
        // No cover and nothing that catches the pointer: the player acts on the board or the card beneath.
        var first = UIBuilder.Stretched(scene, "First Tutorial Panel", canvas);
        Bubble(scene, first, sprites, "Drag from the whirlpool through\nthe swords to send soldiers!");
        // The path must hold at least one point, since Hand starts the picture at the first.
        Hand(scene, first, sprites, board.TutorialPath);
        first.SetActive(false);

        var rainbow = UIBuilder.Stretched(scene, "Rainbow Tutorial Panel", canvas);
        Bubble(scene, rainbow, sprites, "Tap the rainbow: your next\npath may mix every kind!");
        var glow = UIBuilder.Picture(scene, "Spotlight", rainbow, rainbowCard, new Vector2(260f, 260f), sprites.Get("ui/spotlight"));
        // The spotlight lies right over the card, so it must let the pointer through or the tap
        // the tutorial asks for would not reach the card.
        glow.RaycastTarget = false;
        // A path of a single point, 10 to the right of and 30 below the card's position: a card at
        // (200, -700) would give (210, -730).
        Hand(scene, rainbow, sprites, [rainbowCard + new Vector2(10f, -30f)]);
        rainbow.SetActive(false);
        return (first, rainbow);
    }

    private static void Bubble(Scene scene, GameObject panel, SpriteCatalog sprites, string text)
    {
        var bubble = UIBuilder.Picture(scene, "Bubble", panel, new Vector2(0f, 500f), new Vector2(860f, 230f), sprites.Get("ui/panel"));
        var line = UIBuilder.DarkText(scene, "Tutorial Text", bubble.GameObject, new Vector2(0f, 8f), new Vector2(760f, 150f), text, 54f);
        line.BestFit = true;
    }

    /// <summary>
    /// Adds the hand picture at the first point and the component that drives it. An empty array
    /// fails at points[0].
    /// </summary>
    private static void Hand(Scene scene, GameObject panel, SpriteCatalog sprites, Vector2[] points)
    {
        var open = sprites.Get("ui/hand");
        var image = UIBuilder.Picture(scene, "Hand", panel, points[0], new Vector2(open.Width, open.Height), open);
        image.RaycastTarget = false;
        // The rectangle takes over the sprite's own pivot, so a path point marks that spot of the
        // hand and not the middle of the picture.
        image.Rect.Pivot = open.Pivot;
        // The component goes on the panel and not on the picture, so it is switched on and off
        // together with the tutorial it belongs to.
        panel.AddComponent<TutorialHand>().Wire(new TutorialHand.Parts
        {
            HandImage = image,
            OpenSprite = open,
            PressedSprite = sprites.Get("ui/hand_pressed"),
            Points = points,
        });
    }

    // A hidden full-screen panel with its dim cover.
    private static GameObject Panel(Scene scene, GameObject canvas, string name, SpriteCatalog sprites)
    {
        var panel = UIBuilder.Stretched(scene, name, canvas);
        UIBuilder.Dim(scene, panel, sprites.Get("ui/white"));
        // Hidden before the caller adds the contents; later children do not change that, and the
        // panel stays off until it is activated.
        panel.SetActive(false);
        return panel;
    }

    // The cream panel with its title ribbon across the top edge.
    private static GameObject Frame(Scene scene, GameObject panel, SpriteCatalog sprites, Vector2 position, Vector2 size, string ribbon, string title)
    {
        var frame = UIBuilder.Picture(scene, "Frame", panel, position, size, sprites.Get("ui/panel")).GameObject;
        // The ribbon's centre lies 10 below the frame's top edge. For a frame 1180 high that is y
        // = 580, so the ribbon, 150 high, covers 505 to 655 and stands 65 above the edge at 590.
        var band = UIBuilder.Picture(scene, "Ribbon", frame, new Vector2(0f, size.Y / 2f - 10f), new Vector2(600f, 150f), sprites.Get(ribbon));
        UIBuilder.Text(scene, "Title", band.GameObject, new Vector2(0f, 16f), new Vector2(440f, 84f), title, 68f).BestFit = true;
        return frame;
    }

    /// <summary>
    /// Only the text is returned, since the coin beside it does not change. Build collects the
    /// three results in EarningTexts.
    /// </summary>
    private static UIText Earning(Scene scene, GameObject parent, SpriteCatalog sprites, Vector2 position, bool onPanel)
    {
        // Both branches give a holder of the same size and place, so the coin and text offsets
        // below suit either; only the well picture differs.
        var holder = onPanel
            ? UIBuilder.Picture(scene, "Earning", parent, position, new Vector2(440f, 100f), sprites.Get("ui/panel_well")).GameObject
            : UIBuilder.Rect(scene, "Earning", parent, position, new Vector2(440f, 100f));
        UIBuilder.Picture(scene, "Coin", holder, new Vector2(-110f, 0f), new Vector2(72f, 72f), sprites.Get("ui/coin"));
        var text = UIBuilder.Text(scene, "Wave Earning", holder, new Vector2(40f, 4f), new Vector2(240f, 80f), "+0", 68f);
        text.Color = UIBuilder.Gold;
        text.BestFit = true;
        return text;
    }
}

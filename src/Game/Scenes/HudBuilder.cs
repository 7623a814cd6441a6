/*
 * Lays out the HUD over three canvases and returns the pieces the interface has to drive. Build
 * calls a helper for each group: the gold bar goes on the top canvas, the progress bar, the
 * rainbow card and the castle's coin burst on the HUD canvas, and the blocker on the cover canvas.
 * All but the gold bar are left inactive, to be shown by other code. The pause and rainbow buttons
 * get their game actions later, in GameStateBuilder.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// What stays on screen around the play: the gold bar at the top (over the panels too), the wave
/// progress bar with the pause control (shown during play only), the rainbow card beside the
/// board, the coin bursts, and the cover that fades away when a wave starts from the menu.
/// </summary>
internal static class HudBuilder
{
    /// <summary>The rainbow card's centre: in the gutter right of the board's panel, level with its top rows.</summary>
    public static readonly Vector2 RainbowCardPosition = new(445f, -110f);

    /// <summary>Where the enemy castle stands on the screen, for its coin burst.</summary>
    private static readonly Vector2 EnemyCastlePoint = new(LaneBuilder.CastleX * 100f, 230f);

    /// <summary>
    /// CoinParticle is the effect itself, while BaseCoinParticle is a node, since GameStateBuilder
    /// fetches two components from it.
    /// </summary>
    public sealed record Parts(
        UIText GoldText,
        UIParticleEffect CoinParticle,
        ProgressBarController ProgressBar,
        Button Pause,
        GameObject RainbowCard,
        Button RainbowButton,
        UIText RainbowCount,
        UIImage RainbowShine,
        GameObject BaseCoinParticle,
        UIImage Blocker);

    public static Parts Build(Scene scene, GameObject hud, GameObject top, GameObject cover)
    {
        var sprites = scene.World.Sprites;
        var (gold, coinBurst) = GoldBar(scene, top, sprites);
        var (bar, pause) = ProgressBar(scene, hud, sprites);
        var (card, cardButton, count, shine) = RainbowCard(scene, hud, sprites);
        var baseCoins = CoinBurst(scene, hud, sprites, "Base Coin Particle", EnemyCastlePoint, 30);
        // Wired with the interface, whose gold bar the coins sparkle out of when they are done.
        baseCoins.GameObject.AddComponent<BurstOnShow>();
        // Kept inactive because its BurstOnShow stays unwired until GameStateBuilder.Bind runs.
        baseCoins.GameObject.SetActive(false);
        // Stretched over the whole cover and a target for presses, so while it is active it keeps
        // them from the controls beneath.
        var blocker = UIBuilder.Image(UIBuilder.Stretched(scene, "Blocker", cover), sprites.Get("ui/white"), raycastTarget: true);
        blocker.Color = UIBuilder.Navy;
        blocker.GameObject.SetActive(false);
        return new Parts(gold, coinBurst, bar, pause, card, cardButton, count, shine, baseCoins.GameObject, blocker);
    }

    private static (UIText, UIParticleEffect) GoldBar(Scene scene, GameObject top, SpriteCatalog sprites)
    {
        var bar = UIBuilder.Picture(scene, "Gold Bar", top, new Vector2(-330f, 870f), new Vector2(340f, 88f), sprites.Get("ui/gold_bar")).GameObject;
        // Overhangs the bar on purpose of its size: the coin spans -194 to -106, while the bar's
        // left edge is at -170.
        UIBuilder.Picture(scene, "Gold Coin", bar, new Vector2(-150f, 2f), new Vector2(88f, 88f), sprites.Get("ui/coin"));
        var text = UIBuilder.Text(scene, "Gold Text", bar, new Vector2(25f, 2f), new Vector2(230f, 70f), "0", 56f);
        text.BestFit = true;
        // Shares the coin's offset and parent, so the burst starts at the coin wherever the bar is
        // moved.
        var burst = CoinBurst(scene, bar, sprites, "Coin Particle", new Vector2(-150f, 2f), 16);
        return (text, burst);
    }

    private static (ProgressBarController, Button) ProgressBar(Scene scene, GameObject hud, SpriteCatalog sprites)
    {
        var bar = UIBuilder.Rect(scene, "Progress Bar", hud, new Vector2(0f, 745f), new Vector2(620f, 140f));
        // Each line bridges two icons and runs under both: the first spans -215 to -145, while the
        // icons beside it end at -198 and start at -162. The fourth leads from the last icon to
        // the boss.
        var lines = new UIImage[4];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = UIBuilder.Picture(scene, $"Line {i + 1}", bar, new Vector2(-180f + 120f * i, 0f), new Vector2(70f, 24f), sprites.Get("ui/wave_line_upcoming"));
        }
        var icons = new UIImage[4];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = UIBuilder.Picture(scene, $"Wave Icon {i + 1}", bar, new Vector2(-240f + 120f * i, 0f), new Vector2(84f, 84f), sprites.Get("ui/wave_icon_upcoming"));
        }
        var boss = UIBuilder.Picture(scene, "Boss Icon", bar, new Vector2(245f, 8f), new Vector2(124f, 124f), sprites.Get("ui/boss_icon_dark"));
        var text = UIBuilder.Text(scene, "Wave Text", bar, new Vector2(0f, -80f), new Vector2(300f, 70f), "Wave 1", 56f);
        // A child of the bar, so it shows and hides with it. Its offset is from the bar's centre:
        // (430, 120) on a bar at (0, 745) gives (430, 865), about level with the gold bar at 870.
        var pause = UIBuilder.RoundButton(scene, "Pause Button", bar, new Vector2(430f, 120f), 130f, sprites.Get("ui/button_round_blue"), sprites.Get("ui/icon_pause"));
        var controller = bar.AddComponent<ProgressBarController>();
        // The icons, lines and boss were created with the same sprites as the Disable parts, so
        // the bar starts with no wave done; change both together.
        controller.Wire(new ProgressBarController.Parts
        {
            ProgressIcons = icons,
            ProgressLines = lines,
            BossImage = boss,
            EnableIcon = sprites.Get("ui/wave_icon_done"),
            DisableIcon = sprites.Get("ui/wave_icon_upcoming"),
            EnableBossIcon = sprites.Get("ui/boss_icon_lit"),
            DisableBossIcon = sprites.Get("ui/boss_icon_dark"),
            EnableLine = sprites.Get("ui/wave_line_done"),
            DisableLine = sprites.Get("ui/wave_line_upcoming"),
            WaveText = text,
        });
        // Shown by the play transition, once the game state exists.
        bar.SetActive(false);
        return (controller, pause);
    }

    private static (GameObject, Button, UIText, UIImage) RainbowCard(Scene scene, GameObject hud, SpriteCatalog sprites)
    {
        var card = UIBuilder.Rect(scene, "Rainbow Card", hud, RainbowCardPosition, new Vector2(150f, 184f));
        UIBuilder.Image(card, sprites.Get("cards/rainbow_card"), raycastTarget: true);
        var shine = UIBuilder.Picture(scene, "Rainbow Shine", card, Vector2.Zero, new Vector2(44f, 170f), sprites.Get("cards/shine"));
        // Tilted by 18 degrees, the 44 by 170 strip stands about 175 high, still within the card's
        // 184.
        shine.Rect.LocalEulerAngles = new Vector3(0f, 0f, -18f);
        card.AddComponent<ShineSweep>().Wire(shine);
        // Sticks out of the card's corner by 13 to the right and 16 at the top. With the card at x
        // 445 it ends at 533, just inside the screen's edge at 540.
        var badge = UIBuilder.Picture(scene, "Count Badge", card, new Vector2(58f, 78f), new Vector2(60f, 60f), sprites.Get("cards/count_badge"));
        var count = UIBuilder.Text(scene, "Rainbow Count", badge.GameObject, new Vector2(0f, 2f), new Vector2(46f, 44f), "0", 36f);
        count.BestFit = true;
        var pop = card.AddComponent<ScaleButton>();
        var button = card.AddComponent<Button>();
        button.AddClickAction(pop.ChangeScale);
        card.SetActive(false);
        return (card, button, count, shine);
    }

    /// <summary>
    /// Callers choose only the place and the number of coins; the motion and sizes are shared, so
    /// tuning them here changes the gold bar's burst and the castle's alike.
    /// </summary>
    private static UIParticleEffect CoinBurst(Scene scene, GameObject parent, SpriteCatalog sprites, string name, Vector2 position, int coins)
    {
        var node = UIBuilder.Rect(scene, name, parent, position, new Vector2(64f, 64f));
        var burst = node.AddComponent<UIParticleEffect>();
        burst.Sprite = sprites.Get("ui/coin");
        burst.Burst = coins;
        burst.Lifetime = 1.1f;
        burst.Speed = 700f;
        burst.Spread = 140f;
        burst.Gravity = -1600f;
        burst.StartSize = 56f;
        burst.EndSize = 36f;
        burst.Spin = 240f;
        return burst;
    }
}

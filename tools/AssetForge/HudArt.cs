/*
 * Registers the HUD sprites with the sheet writer, each as a name, a pixel size and a callback
 * that paints it, and adds nine-slice borders where the picture has to stretch. One method serves
 * several states of the same picture: Draw passes it a set of Tones, and for wave icons also the
 * mark to put on the disc. Every painter works from back to front in fixed pixels, mostly measured
 * from a centre point. The check and the sword get their navy-rimmed look from IconArt, while the
 * two ring sprites share their size and radii so that they line up when laid over each other.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// What stays on screen during play: the gold bar, the main menu's notification dot, the wave progress bar (wave
/// icons, joining lines and the boss at the end) and the ring that fills before the enemy sends its next group.
/// </summary>
public sealed class HudArt : IArtGroup
{
    /// <summary>
    /// The sizes feed both the sheet entries and the drawing code, but many offsets in the painters
    /// are plain pixels, so a new size moves the centre without scaling the details.
    /// </summary>
    private const int GoldBarWidth = 300;
    private const int GoldBarHeight = 84;
    private const int DotSize = 52;
    private const int WaveIconSize = 84;
    private const int LineWidth = 64;
    private const int LineHeight = 24;
    private const int BossSize = 124;
    private const int RingSize = 112;
    /// <summary>
    /// Shared by track and fill. The track's lines are 5 wide, so the outer one ends at 50 + 2.5 =
    /// 52.5, inside the 56 from centre to sprite edge.
    /// </summary>
    private const float RingOuter = 50f;
    private const float RingInner = 34f;

    private static readonly Tones Done = new(Palette.Lime, Palette.Green, Palette.GreenDeep);
    /// <summary>
    /// Besides colouring the icon, this set is what DrawWaveIcon compares against to decide on the
    /// glow.
    /// </summary>
    private static readonly Tones Current = new(Palette.GoldLight, Palette.Gold, Palette.OrangeDeep);
    private static readonly Tones Upcoming = new(SKColor.Parse("#8C86AE"), SKColor.Parse("#5E5884"), SKColor.Parse("#3A3460"));
    /// <summary>
    /// Also colours RedDot, so a change here shows on the notification dot as well as on the boss.
    /// </summary>
    private static readonly Tones BossRed = new(SKColor.Parse("#FF8A78"), SKColor.Parse("#E8413C"), SKColor.Parse("#A8233A"));
    private static readonly Tones BossDark = new(SKColor.Parse("#9B96B8"), SKColor.Parse("#6F6A90"), SKColor.Parse("#48436A"));
    private static readonly Tones CrownGold = new(Palette.GoldLight, Palette.Gold, Palette.Orange);
    private static readonly Tones CrownDark = new(SKColor.Parse("#C9C6DC"), SKColor.Parse("#A29DBE"), SKColor.Parse("#6F6A90"));

    public void Draw(SpriteSheetWriter sheet)
    {
        // The border is 84 / 2 - 1 = 41, which keeps the round ends whole and leaves 84 - 82 = 2
        // pixels of height in the middle to stretch.
        sheet.Add("ui/gold_bar", GoldBarWidth, GoldBarHeight, DrawGoldBar, SpriteSettings.NineSlice(SpriteBorder.Uniform((GoldBarHeight / 2) - 1)));
        sheet.Add("ui/notification_dot", DotSize, DotSize, canvas => RedDot(canvas, DotSize));

        sheet.Add("ui/wave_icon_done", WaveIconSize, WaveIconSize, canvas => DrawWaveIcon(canvas, Done, DrawCheck));
        sheet.Add("ui/wave_icon_current", WaveIconSize, WaveIconSize, canvas => DrawWaveIcon(canvas, Current, (c, at) => DrawSword(c, at, dim: false)));
        sheet.Add("ui/wave_icon_upcoming", WaveIconSize, WaveIconSize, canvas => DrawWaveIcon(canvas, Upcoming, (c, at) => DrawSword(c, at, dim: true)));
        // Both lines share a border of 12 at each end. The pill is 18 high, so its round ends stop
        // at x 1.5 + 9 = 10.5, within the border, and only the straight part stretches.
        var lineBorder = SpriteSettings.NineSlice(SpriteBorder.Horizontal(LineHeight / 2));
        sheet.Add("ui/wave_line_done", LineWidth, LineHeight, canvas => DrawLine(canvas, Done), lineBorder);
        sheet.Add("ui/wave_line_upcoming", LineWidth, LineHeight, canvas => DrawLine(canvas, Upcoming), lineBorder);
        sheet.Add("ui/boss_icon_lit", BossSize, BossSize, canvas => DrawBoss(canvas, BossRed, CrownGold, lit: true));
        sheet.Add("ui/boss_icon_dark", BossSize, BossSize, canvas => DrawBoss(canvas, BossDark, CrownDark, lit: false));

        sheet.Add("ui/spawn_ring_track", RingSize, RingSize, DrawRingTrack);
        sheet.Add("ui/spawn_ring_fill", RingSize, RingSize, DrawRingFill);
    }

    private static void DrawGoldBar(SKCanvas canvas)
    {
        // Half the outline's width is kept free on each side, as a stroke centred on the edge
        // would otherwise be cut off by the sprite's bounds.
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, GoldBarWidth - inset, GoldBarHeight - inset);
        using var body = Shapes.Pill(whole);
        Shapes.FillVertical(canvas, body, Palette.WithAlpha(Palette.Inset, 0.92f), Palette.WithAlpha(Palette.InsetDark, 0.95f));
        using var rim = Shapes.Stroke(Palette.WithAlpha(Palette.Gold, 0.9f), 4f);
        using var rimPath = Shapes.Pill(new SKRect(whole.Left + 6f, whole.Top + 6f, whole.Right - 6f, whole.Bottom - 6f));
        canvas.DrawPath(rimPath, rim);
        using var shine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.3f), 3f);
        canvas.DrawLine(whole.Left + 40f, whole.Top + 14f, whole.Right - 40f, whole.Top + 14f, shine);
        Shapes.Outline(canvas, body);
    }

    /// <summary>A glossy red dot with a white ring filling a <paramref name="size"/> square, for alerts and counts.</summary>
    public static void RedDot(SKCanvas canvas, int size)
    {
        var center = new SKPoint(size / 2f, size / 2f);
        // For a size of 52 the radius is 22, and the white ring, 4 further in at 18, covers 16 to
        // 20. The size has to be above 16, or no radius is left for the ring.
        var radius = (size / 2f) - 4f;
        using var dot = Shapes.Oval(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius));
        Shapes.FillVertical(canvas, dot, BossRed.Light, BossRed.Dark);
        using var ring = Shapes.Stroke(SKColors.White, 4f);
        using var ringPath = Shapes.Oval(new SKRect(center.X - radius + 4f, center.Y - radius + 4f, center.X + radius - 4f, center.Y + radius - 4f));
        canvas.DrawPath(ringPath, ring);
        using var glint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.9f));
        canvas.DrawOval(new SKRect(center.X - (radius * 0.5f), center.Y - (radius * 0.6f), center.X - (radius * 0.05f), center.Y - (radius * 0.3f)), glint);
        Shapes.Outline(canvas, dot, 4f);
    }

    /// <summary>
    /// The mark is painted between the gloss and the outline, so the disc's rim ends up on top. It
    /// gets only the centre and has to fit the smallest disc, which has a radius of 33.
    /// </summary>
    private static void DrawWaveIcon(SKCanvas canvas, Tones tones, Action<SKCanvas, SKPoint> mark)
    {
        var center = new SKPoint(WaveIconSize / 2f, WaveIconSize / 2f);
        var radius = (WaveIconSize / 2f) - 5f;
        // The current wave's disc shrinks from radius 37 to 33, so that the glow, which reaches
        // 42, shows as a halo around it.
        if (tones == Current)
        {
            Shapes.Glow(canvas, center, WaveIconSize / 2f, Palette.WithAlpha(Palette.GoldLight, 0.8f));
            radius -= 4f;
        }

        using var disc = Shapes.Oval(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius));
        Shapes.FillVertical(canvas, disc, [tones.Light, tones.Main, tones.Dark], [0f, 0.5f, 1f]);
        Shapes.Gloss(canvas, new SKRect(center.X - (radius * 0.6f), center.Y - (radius * 0.85f), center.X + (radius * 0.6f), center.Y - (radius * 0.25f)), radius * 0.3f, 0.5f);
        mark(canvas, center);
        Shapes.Outline(canvas, disc, 5f);
    }

    /// <summary>
    /// The tick is an open line, which Emblem would fill as a triangle, so Thick first turns it
    /// into a closed outline 10 wide.
    /// </summary>
    private static void DrawCheck(SKCanvas canvas, SKPoint center)
    {
        using var tick = new SKPath();
        tick.MoveTo(center.X - 15f, center.Y + 1f);
        tick.LineTo(center.X - 4f, center.Y + 12f);
        tick.LineTo(center.X + 16f, center.Y - 11f);
        using var thick = IconArt.Thick(tick, 10f);
        IconArt.Emblem(canvas, thick, 4f);
    }

    /// <summary>An upright sword, the sign of a wave still to fight; dim for one that has not come yet.</summary>
    private static void DrawSword(SKCanvas canvas, SKPoint center, bool dim)
    {
        using var sword = new SKPath();
        // Blade, guard and grip overlap by 2 and 1 pixels, so that Simplify can join them into one
        // silhouette without gaps. If it fails and gives null, a copy of the unjoined path is
        // used.
        sword.AddRoundRect(new SKRect(center.X - 5f, center.Y - 22f, center.X + 5f, center.Y + 8f), 4f, 4f);
        sword.AddRoundRect(new SKRect(center.X - 15f, center.Y + 6f, center.X + 15f, center.Y + 13f), 3.5f, 3.5f);
        sword.AddRoundRect(new SKRect(center.X - 4f, center.Y + 12f, center.X + 4f, center.Y + 23f), 3f, 3f);
        using var simple = sword.Simplify() ?? new SKPath(sword);
        // The turn about the centre holds for the sword alone: Restore has to undo it, since
        // DrawWaveIcon goes on painting on the same canvas.
        canvas.Save();
        canvas.RotateDegrees(20f, center.X, center.Y);
        if (dim)
        {
            // The dim sword uses the same tones as the disc behind it, so the navy rim is what
            // sets it apart.
            IconArt.Emblem(canvas, simple, Upcoming.Light, Upcoming.Main, 3.5f);
        }
        else
        {
            IconArt.Emblem(canvas, simple, 3.5f);
        }

        canvas.Restore();
    }

    private static void DrawLine(SKCanvas canvas, Tones tones)
    {
        using var bar = Shapes.Pill(new SKRect(1.5f, 3f, LineWidth - 1.5f, LineHeight - 3f));
        Shapes.FillVertical(canvas, bar, tones.Light, tones.Dark);
        Shapes.Outline(canvas, bar, 3f);
    }

    /// <summary>The boss's face: a round horned head under a crown, scowling.</summary>
    private static void DrawBoss(SKCanvas canvas, Tones face, Tones crown, bool lit)
    {
        // The face sits 10 below the middle, at (62, 72), to make room above: the crown's middle
        // point then reaches up to y 72 - 64 = 8.
        var center = new SKPoint(BossSize / 2f, (BossSize / 2f) + 10f);
        // The flag switches only the glow and the jewel; the caller has to pass face and crown
        // tones that match it.
        if (lit)
        {
            Shapes.Glow(canvas, center, BossSize / 2f, Palette.WithAlpha(BossRed.Light, 0.6f));
        }

        // A side of -1 or 1 mirrors the x offsets. The horns come before the head because their
        // root corners, about 37 and 38 from the centre, lie within its radius of 40 and are
        // hidden by it.
        foreach (var side in new[] { -1f, 1f })
        {
            using var horn = new SKPath();
            horn.MoveTo(center.X + (side * 26f), center.Y - 26f);
            horn.QuadTo(center.X + (side * 50f), center.Y - 34f, center.X + (side * 52f), center.Y - 60f);
            horn.QuadTo(center.X + (side * 40f), center.Y - 40f, center.X + (side * 16f), center.Y - 34f);
            horn.Close();
            Shapes.OutlinedShape(canvas, horn, SKColors.White, Palette.StoneLight, 4f);
        }

        const float radius = 40f;
        using var head = Shapes.Oval(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius));
        Shapes.FillVertical(canvas, head, face.Light, face.Dark);
        Shapes.Gloss(canvas, new SKRect(center.X - 22f, center.Y - 34f, center.X + 14f, center.Y - 18f), 8f, 0.45f);
        Shapes.Outline(canvas, head, 5f);

        // Painted after the head so that it covers the top of it; the base corners, at (26, 30)
        // from the centre, are 39.7 away and so just rest on the head's edge.
        using var crownPath = Shapes.Polygon(
        [
            new(center.X - 26f, center.Y - 30f), new(center.X - 30f, center.Y - 58f), new(center.X - 14f, center.Y - 44f),
            new(center.X, center.Y - 64f), new(center.X + 14f, center.Y - 44f), new(center.X + 30f, center.Y - 58f),
            new(center.X + 26f, center.Y - 30f),
        ]);
        using var softCrown = Shapes.Softened(crownPath, 3f);
        Shapes.OutlinedShape(canvas, softCrown, crown.Light, crown.Dark, 4f);
        using var jewel = Shapes.Fill(lit ? Palette.Roof : Palette.StoneDark);
        canvas.DrawCircle(center.X, center.Y - 38f, 4.5f, jewel);

        // Slanted brows over white eyes and a grumpy mouth.
        using var navy = Shapes.Fill(Palette.Navy);
        using var white = Shapes.Fill(SKColors.White);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = new SKPoint(center.X + (side * 15f), center.Y + 2f);
            canvas.DrawOval(new SKRect(eye.X - 9f, eye.Y - 7f, eye.X + 9f, eye.Y + 8f), white);
            // Subtracting the side moves each pupil 2 towards the nose, and the brow's inner end
            // is 7 lower than its outer one, which makes the scowl.
            canvas.DrawCircle(eye.X - (side * 2f), eye.Y + 2f, 4.5f, navy);
            using var brow = Shapes.Stroke(Palette.Navy, 6f);
            canvas.DrawLine(eye.X + (side * 11f), eye.Y - 14f, eye.X - (side * 8f), eye.Y - 7f, brow);
        }

        using var mouth = Shapes.Stroke(Palette.Navy, 5f);
        using var mouthPath = new SKPath();
        mouthPath.MoveTo(center.X - 13f, center.Y + 26f);
        // The control point lies above both ends, so the mouth bends down at the corners; its
        // middle is at 26 / 2 + 16 / 2 = 21 below the centre.
        mouthPath.QuadTo(center.X, center.Y + 16f, center.X + 13f, center.Y + 26f);
        canvas.DrawPath(mouthPath, mouth);
        using var fang = Shapes.Polygon([new(center.X - 8f, center.Y + 21f), new(center.X - 4f, center.Y + 29f), new(center.X - 1f, center.Y + 19f)]);
        canvas.DrawPath(fang, white);
    }

    /// <summary>
    /// Even-odd filling leaves the inner circle empty because it is enclosed twice; with the
    /// default winding rule the two circles would fill as one solid disc. The caller disposes of
    /// the path.
    /// </summary>
    private static SKPath Ring(float outer, float inner)
    {
        var center = RingSize / 2f;
        var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(center, center, outer);
        ring.AddCircle(center, center, inner);
        return ring;
    }

    private static void DrawRingTrack(SKCanvas canvas)
    {
        var center = RingSize / 2f;
        using var hub = Shapes.Fill(Palette.WithAlpha(Palette.InsetDark, 0.75f));
        canvas.DrawCircle(center, center, RingInner, hub);
        using var ring = Ring(RingOuter, RingInner);
        Shapes.FillVertical(canvas, ring, Palette.InsetDark, Palette.Inset);
        // The lines come last to cover the seams where the ring meets the hub and its own outer
        // edge.
        using var line = Shapes.Stroke(Palette.Navy, 5f);
        canvas.DrawCircle(center, center, RingOuter, line);
        canvas.DrawCircle(center, center, RingInner, line);
    }

    // Drawn inside the track's navy lines so the game's radial fill never covers them.
    private static void DrawRingFill(SKCanvas canvas)
    {
        // Half of each 5 wide line is taken off, so the fill spans radius 36.5 to 47.5, exactly
        // the band between the lines.
        using var ring = Ring(RingOuter - 2.5f, RingInner + 2.5f);
        Shapes.FillVertical(canvas, ring, Palette.GoldLight, Palette.OrangeDeep);
        using var shine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.5f), 3f);
        var center = RingSize / 2f;
        using var arc = new SKPath();
        // Angles run clockwise from the right, so 200 to 300 degrees is the upper left and just
        // past the top. At radius 44 the 3 wide shine stays within the fill.
        arc.AddArc(new SKRect(center - 44f, center - 44f, center + 44f, center + 44f), 200f, 100f);
        canvas.DrawPath(arc, shine);
    }
}

/*
 * Paints round button bases and switch parts in code and registers them under ui/ names. Buttons
 * share DrawRoundButton and differ just in their ButtonColors. The switch exists both as loose
 * track and knob sprites and as whole on and off pictures; DrawSwitch builds the latter from the
 * same DrawTrack and DrawKnob, so a change to either helper reaches both forms. Outlines go on
 * after the fills they border, because a fill painted later would cover the inner half of the
 * line.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Round candy buttons that carry an icon (pause, close, home, resume, upgrades) and the sound and music switches.
/// The icons are separate sprites so one base serves every control.
/// </summary>
public sealed class RoundButtonArt : IArtGroup
{
    private const int ButtonWidth = 150;
    private const int ButtonHeight = 160;
    private const float ButtonLip = 14f;
    private const int TrackWidth = 200;
    private const int TrackHeight = 104;
    private const int KnobSize = 92;

    /// <summary>
    /// Used by the loose tracks and by the whole switches, which keeps their colours equal.
    /// </summary>
    private static readonly ButtonColors TrackOn = ButtonColors.Green;
    private static readonly ButtonColors TrackOff = ButtonColors.Grey;

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("ui/button_round_blue", ButtonWidth, ButtonHeight, canvas => DrawRoundButton(canvas, ButtonColors.Blue));
        sheet.Add("ui/button_round_green", ButtonWidth, ButtonHeight, canvas => DrawRoundButton(canvas, ButtonColors.Green));
        sheet.Add("ui/button_round_red", ButtonWidth, ButtonHeight, canvas => DrawRoundButton(canvas, ButtonColors.Red));
        sheet.Add("ui/button_round_yellow", ButtonWidth, ButtonHeight, canvas => DrawRoundButton(canvas, ButtonColors.Yellow));

        sheet.Add("ui/switch_track_on", TrackWidth, TrackHeight, canvas => DrawTrack(canvas, TrackOn));
        sheet.Add("ui/switch_track_off", TrackWidth, TrackHeight, canvas => DrawTrack(canvas, TrackOff));
        sheet.Add("ui/switch_knob", KnobSize, KnobSize, canvas => DrawKnob(canvas, new SKPoint(KnobSize / 2f, KnobSize / 2f)));

        // Whole switches for a single image that swaps between its on and off pictures.
        sheet.Add("ui/switch_on", TrackWidth, TrackHeight, canvas => DrawSwitch(canvas, on: true));
        sheet.Add("ui/switch_off", TrackWidth, TrackHeight, canvas => DrawSwitch(canvas, on: false));
    }

    private static void DrawRoundButton(SKCanvas canvas, ButtonColors colors)
    {
        // A stroke is centred on its path, so half its width falls outside. Insetting by that half
        // keeps the outline within the canvas.
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, ButtonWidth - inset, ButtonHeight - inset);
        // The face shares the body's top and sides but ends 14 higher, which leaves a crescent of
        // the body showing below as the lip.
        var face = new SKRect(whole.Left, whole.Top, whole.Right, whole.Bottom - ButtonLip);

        using var body = Shapes.Oval(whole);
        Shapes.FillVertical(canvas, body, colors.Lip, colors.LipShadow);
        using var facePath = Shapes.Oval(face);
        // The stops hold the top colour for the first 10% of the height and the bottom colour for
        // the last 5%.
        Shapes.FillVertical(canvas, facePath, [colors.FaceTop, colors.FaceBottom], [0.1f, 0.95f]);

        using var seam = Shapes.Stroke(Palette.WithAlpha(colors.LipShadow, 0.8f), 4f);
        canvas.DrawPath(facePath, seam);

        // The clip keeps the sheen on the face. It has to be undone before the body's outline is
        // drawn, as the lower part of that line lies outside the face and would be cut off.
        canvas.Save();
        canvas.ClipPath(facePath, SKClipOperation.Intersect, true);
        var sheen = new SKRect(face.Left + 22f, face.Top + 8f, face.Right - 22f, face.Top + (face.Height * 0.42f));
        using var sheenPath = Shapes.Oval(sheen);
        using var sheenPaint = Shapes.Fill(SKColors.White);
        sheenPaint.Shader = Shapes.VerticalGradient(sheen.Top, sheen.Bottom, [Palette.WithAlpha(SKColors.White, 0.55f), Palette.WithAlpha(SKColors.White, 0.1f)]);
        canvas.DrawPath(sheenPath, sheenPaint);
        canvas.Restore();

        using var glint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.95f));
        canvas.DrawOval(new SKRect(face.Left + 30f, face.Top + 24f, face.Left + 50f, face.Top + 36f), glint);

        Shapes.Outline(canvas, body);
    }

    private static void DrawTrack(SKCanvas canvas, ButtonColors colors)
    {
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset + 6f, TrackWidth - inset, TrackHeight - inset - 6f);
        using var body = Shapes.Pill(whole);
        // Takes the face colours in the reverse order from the buttons, so the track looks hollow
        // where they look raised.
        Shapes.FillVertical(canvas, body, colors.FaceBottom, colors.FaceTop);

        // A shade along the top inside edge sinks the track into the panel.
        using var innerEdge = Shapes.Pill(new SKRect(whole.Left, whole.Top + 4f, whole.Right, whole.Bottom + 14f));
        Shapes.InnerShade(canvas, body, innerEdge, Palette.WithAlpha(colors.LipShadow, 0.6f), 12f);

        Shapes.Outline(canvas, body);
    }

    private static void DrawKnob(SKCanvas canvas, SKPoint center)
    {
        // Leaves 8 free on each side of the knob's square for the outline and the shadow, giving a
        // radius of 38.
        var radius = (KnobSize / 2f) - 8f;
        Shapes.DropShadow(canvas, new SKRect(center.X - radius, center.Y - 4f, center.X + radius, center.Y + radius + 6f), 0.4f);
        using var knob = Shapes.Oval(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius));
        Shapes.OutlinedShape(canvas, knob, SKColors.White, Palette.StoneLight);
        Shapes.Gloss(canvas, new SKRect(center.X - (radius * 0.6f), center.Y - (radius * 0.8f), center.X + (radius * 0.6f), center.Y - (radius * 0.2f)), radius * 0.3f, 0.8f);
    }

    private static void DrawSwitch(SKCanvas canvas, bool on)
    {
        DrawTrack(canvas, on ? TrackOn : TrackOff);
        var half = KnobSize / 2f;
        // Places the knob's 92 wide square 2 from the track's end: the centre is at 200 - 46 - 2 =
        // 152 when on and at 48 when off, mirror images about the middle.
        var x = on ? TrackWidth - half - 2f : half + 2f;
        DrawKnob(canvas, new SKPoint(x, TrackHeight / 2f));
    }
}

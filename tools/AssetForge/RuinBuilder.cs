/*
 * Builds closed silhouettes between a top and a base line, with y growing downwards, so top must
 * be less than baseY. The methods draw from one shared SeededRandom, which makes the order of
 * calls part of the result: an added or removed draw changes the shapes built after it. Each
 * public method hands back a new path that the caller must dispose, while working paths are
 * disposed here. GuttedWall starts from a Block; the others stand alone.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Outlines of wrecked buildings for the city skyline: blocks with smashed tops, snapped towers and gutted walls.
/// </summary>
public sealed class RuinBuilder(SeededRandom random)
{
    private readonly SeededRandom _random = random;

    /// <summary>A building whose roof has caved in: a stepped, jagged top edge.</summary>
    public SKPath Block(float left, float width, float top, float baseY)
    {
        var height = baseY - top;
        var crest = new List<SKPoint> { new(left, top + _random.Range(0f, 0.12f) * height) };
        // The upper bound is exclusive, so there are 2 to 4 segments.
        var segments = _random.Next(2, 5);
        var x = left;
        for (var i = 0; i < segments; i++)
        {
            var level = top + (_random.Range(0f, 0.3f) * height);
            var run = width / segments;
            // Four points per segment form a rough ledge and then a notch. With width 120 and 3
            // segments, run is 40 and the points fall 6, 22, 28 and 34 into it. The small offsets
            // are fixed units, not shares of the height, so a block needs a height above about 43
            // to be sure its notches stay above baseY.
            crest.Add(new SKPoint(x + (run * 0.15f), level));
            crest.Add(new SKPoint(x + (run * 0.55f), level + _random.Range(-6f, 6f)));
            crest.Add(new SKPoint(x + (run * 0.7f), level + _random.Range(10f, 30f)));
            crest.Add(new SKPoint(x + (run * 0.85f), level + _random.Range(0f, 12f)));
            x += run;
        }

        crest.Add(new SKPoint(left + width, top + (_random.Range(0.05f, 0.35f) * height)));
        using var raw = Backdrop.Ridge(crest, baseY);
        return Shapes.Softened(raw, 3f);
    }

    /// <summary>A slim tower with a ledge near the top, either still crowned by its spire or snapped off.</summary>
    public SKPath Tower(float centerX, float width, float top, float baseY, bool snapped)
    {
        var half = width / 2f;
        var spire = width * 1.3f;
        // For width 40 and top 100 the spire is 52 and the ledge lies at 164. An intact spire
        // climbs from there to exactly top.
        var ledgeY = top + spire + 12f;
        var path = new SKPath();
        path.MoveTo(centerX - half, baseY);
        path.LineTo(centerX - half, ledgeY + 18f);
        path.LineTo(centerX - half - 8f, ledgeY + 10f);
        path.LineTo(centerX - half - 8f, ledgeY);
        // The snapped branch takes three random numbers and the intact one none, so switching the
        // flag also changes later buildings.
        if (snapped)
        {
            path.LineTo(centerX - half * 0.6f, ledgeY - _random.Range(10f, 30f));
            path.LineTo(centerX - half * 0.1f, ledgeY - (spire * _random.Range(0.45f, 0.7f)));
            path.LineTo(centerX + half * 0.15f, ledgeY - (spire * 0.3f));
            path.LineTo(centerX + half * 0.45f, ledgeY - (spire * _random.Range(0.35f, 0.55f)));
            path.LineTo(centerX + half * 0.7f, ledgeY - 8f);
        }
        else
        {
            path.LineTo(centerX - half * 0.7f, ledgeY);
            path.LineTo(centerX, top);
            path.LineTo(centerX + half * 0.7f, ledgeY);
        }

        path.LineTo(centerX + half + 8f, ledgeY);
        path.LineTo(centerX + half + 8f, ledgeY + 10f);
        path.LineTo(centerX + half, ledgeY + 18f);
        path.LineTo(centerX + half, baseY);
        path.Close();
        // Softened returns a separate path, so the sharp one can be disposed once the result
        // exists.
        using (path)
        {
            return Shapes.Softened(path, 3f);
        }
    }

    /// <summary>A domed hall whose dome has been blown half away.</summary>
    public SKPath BrokenDome(float centerX, float width, float top, float baseY)
    {
        var half = width / 2f;
        var radius = half * 0.8f;
        // The height of the dome's centre, one radius below its crown.
        var shoulder = top + radius;
        var path = new SKPath();
        path.MoveTo(centerX - half, baseY);
        path.LineTo(centerX - half, shoulder + 14f);
        path.LineTo(centerX - radius, shoulder + 14f);
        // Sweeps from the left side over the crown to 290 degrees, 20 past the top. Passing false
        // joins the arc to the wall by a line instead of starting a new contour.
        path.ArcTo(new SKRect(centerX - radius, top, centerX + radius, top + (2f * radius)), 180f, 110f, false);
        // Recomputes where the arc stops, so the 290 must stay equal to 180 + 110. With radius 40
        // it is 13.7 right of centre and 37.6 above the shoulder.
        var end = new SKPoint(centerX + (radius * MathF.Cos(290f * MathF.PI / 180f)), shoulder + (radius * MathF.Sin(290f * MathF.PI / 180f)));
        path.LineTo(end.X + 10f, end.Y + 26f);
        path.LineTo(end.X + 26f, end.Y + 18f);
        path.LineTo(centerX + (radius * 0.75f), shoulder + 2f);
        path.LineTo(centerX + half, shoulder + 14f);
        path.LineTo(centerX + half, baseY);
        path.Close();
        using (path)
        {
            return Shapes.Softened(path, 3f);
        }
    }

    /// <summary>A wall with the roof gone and the sky showing through its arched windows.</summary>
    public SKPath GuttedWall(float left, float width, float top, float baseY)
    {
        using var wall = Block(left, width, top, baseY);
        using var holes = new SKPath();
        var windowWidth = MathF.Min(34f, width / 4f);
        var windowHeight = windowWidth * 1.7f;
        var columns = Math.Max(1, (int)((width - 20f) / (windowWidth * 1.9f)));
        // Spreads the leftover width evenly around the windows. Width 200 gives windows of 34,
        // (int)(180 / 64.6) = 2 columns and gaps of 132 / 3 = 44. Narrow walls still get one
        // column.
        var gap = (width - (columns * windowWidth)) / (columns + 1);
        for (var row = 0; row < 2; row++)
        {
            var y = top + ((baseY - top) * 0.38f) + (row * windowHeight * 1.5f);
            for (var col = 0; col < columns; col++)
            {
                // About a quarter of the windows stay solid. Each slot uses one draw whichever way
                // it falls.
                if (_random.Chance(0.25f))
                {
                    continue;
                }

                var x = left + gap + (col * (windowWidth + gap));
                holes.AddRoundRect(new SKRect(x, y, x + windowWidth, y + windowHeight), windowWidth / 2f, windowWidth / 2f);
            }
        }

        // Windows reaching below a low wall cut nothing there. If the path operation fails and
        // gives null, the plain wall is copied, because wall itself is disposed on return.
        return wall.Op(holes, SKPathOp.Difference) ?? new SKPath(wall);
    }
}

namespace SinkholeSiege.Desktop.Tests;

/// <summary>Runs the host's drawing check scene in the real window and reads its pixels.</summary>
public sealed class DrawingCheckWindowTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableFact]
    public void The_host_draws_a_radial_ring_fill_group_opacity_particles_in_sibling_order_and_a_hit_flash()
    {
        var (image, _, _) = _run.ToScreenshot("--drawing-check", "--frames", "5");

        // A quarter fill shows the ring from twelve o'clock to three, and nothing of the rest
        // nor of the hole in its middle.
        var ringCentre = DrawingCheckScene.RingCentre;
        var radius = DrawingCheckScene.RingSize * 42f / 112f;
        foreach (var degrees in new[] { 10f, 45f, 80f, 100f, 135f, 225f, 315f, 350f })
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var lit = Brightness(WindowRun.Pixel(image, ringCentre.X + sin * radius, ringCentre.Y + cos * radius)) > 100;
            Assert.True(lit == degrees < 90f, $"The ring at {degrees} degrees clockwise from the top is {(lit ? "shown" : "hidden")}.");
        }
        Assert.Equal((0, 0, 0), WindowRun.Pixel(image, ringCentre.X, ringCentre.Y));
        // A picture-less element fills by the same cut: half a turn is its right half.
        var pie = DrawingCheckScene.PieCentre;
        Assert.Equal((255, 255, 255), WindowRun.Pixel(image, pie.X + DrawingCheckScene.PieSize / 4f, pie.Y));
        Assert.Equal((0, 0, 0), WindowRun.Pixel(image, pie.X - DrawingCheckScene.PieSize / 4f, pie.Y));

        // Red through two groups at half opacity each: a quarter of full red over black.
        var (red, green, blue) = WindowRun.Pixel(image, DrawingCheckScene.SquareCentre.X, DrawingCheckScene.SquareCentre.Y);
        Assert.True(Math.Abs(red - 64) <= 4 && green == 0 && blue == 0, $"The square is ({red}, {green}, {blue}).");

        // The particle shows green where the sibling drawn after it does not cover it with blue.
        var particle = DrawingCheckScene.ParticleCentre;
        Assert.Equal((0, 255, 0), WindowRun.Pixel(image, particle.X - DrawingCheckScene.ParticleSize / 4f, particle.Y));
        Assert.Equal((0, 0, 255), WindowRun.Pixel(image, particle.X + DrawingCheckScene.ParticleSize / 4f, particle.Y));

        // A hit flash turns an opaque picture that far towards white, in the same batch as the rest.
        var plain = WindowRun.Pixel(image, DrawingCheckScene.FlashCentres[0].X, DrawingCheckScene.FlashCentres[0].Y);
        for (var i = 1; i < DrawingCheckScene.FlashCentres.Length; i++)
        {
            var strength = DrawingCheckScene.FlashStrengths[i];
            var shown = WindowRun.Pixel(image, DrawingCheckScene.FlashCentres[i].X, DrawingCheckScene.FlashCentres[i].Y);
            var expected = (Towards(plain.R, strength), Towards(plain.G, strength), Towards(plain.B, strength));
            Assert.True(Math.Abs(shown.R - expected.Item1) <= 3 && Math.Abs(shown.G - expected.Item2) <= 3 && Math.Abs(shown.B - expected.Item3) <= 3,
                $"At a flash of {strength} the picture ({plain}) shows as {shown}, not {expected}.");
        }
    }

    private static int Towards(int channel, float strength) => (int)MathF.Round(channel + (255 - channel) * strength);

    private static int Brightness((int R, int G, int B) pixel) => Math.Max(pixel.R, Math.Max(pixel.G, pixel.B));
}

namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// Makes every sound of the game into assets/sounds: the effects at 44.1 kHz, the soundtrack at
/// 22.05 kHz, all 16-bit mono. Each is brought to the same loudness (see <see cref="Loudness"/>)
/// under a peak ceiling, so no effect is louder than another; the game's sources set the mix.
/// </summary>
public static class SoundForge
{
    public const double TargetLoudness = -16.0;
    public const double PeakCeilingDb = -1.0;

    private static readonly (string Name, Func<float[]> Make)[] EffectList =
    [
        ("coin", Effects.Coin),
        ("hit", Effects.Hit),
        ("castle_fall", Effects.CastleFall),
        ("arrow", Effects.Arrow),
        ("laser", Effects.Laser),
        ("gun", Effects.Gun),
        ("bomb_throw", Effects.BombThrow),
        ("path_note", Effects.PathNote),
        ("no_move", Effects.NoMove),
        ("click", Effects.Click),
        ("upgrade", Effects.Upgrade),
        ("spawn_hole", Effects.SpawnHole),
        ("soldier_arrive", Effects.SoldierArrive),
        ("hole_swallow", Effects.HoleSwallow),
        ("long_path", Effects.LongPath),
    ];

    public static int WriteAll(string assetsFolder)
    {
        var folder = Path.Combine(assetsFolder, "sounds");
        Directory.CreateDirectory(folder);
        foreach (var (name, make) in EffectList)
        {
            Write(folder, name, make(), Effects.SampleRate);
        }
        Write(folder, "soundtrack", Soundtrack.Render(), Soundtrack.SampleRate);
        return EffectList.Length + 1;
    }

    private static void Write(string folder, string name, float[] samples, int sampleRate)
    {
        Loudness.Match(samples, sampleRate, TargetLoudness, PeakCeilingDb);
        var bytes = WaveWriter.Encode(samples, sampleRate);
        File.WriteAllBytes(Path.Combine(folder, name + ".wav"), bytes);
        Console.WriteLine(FormattableString.Invariant(
            $"  {name,-15} {samples.Length / (double)sampleRate,6:0.000} s  {Loudness.Measure(samples, sampleRate),6:0.0} LUFS-like  peak {Loudness.PeakDb(samples),5:0.0} dBFS  {bytes.Length / 1024.0,7:0.0} KiB"));
    }
}

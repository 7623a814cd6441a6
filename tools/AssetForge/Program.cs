/*
 * Runs the asset build as one straight sequence: find the root, let the art groups fill a shared
 * sheet, then write the manifest, the atlas, the icons and the sounds. The groups must draw before
 * the sheet is written, since the manifest and atlas come from what they added. Nothing here
 * catches exceptions, so a failing stage stops the ones after it and leaves earlier output in
 * place.
 */
namespace SinkholeSiege.AssetForge;

/// <summary>
/// Draws every generated picture of the game into assets/, writes the sprite manifest the engine reads
/// and the atlas pages the game uploads,
/// draws the game's icon, and makes the game's sounds and music.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A path argument is checked as given, with no search of its parents; without one, the
        // search climbs from the working directory.
        var root = RepositoryRoot.Locate(args, Directory.GetCurrentDirectory());
        if (root is null)
        {
            Console.Error.WriteLine("AssetForge: no folder holding assets/ found; pass the repository root as the first argument.");
            return 1;
        }

        // Lives until Main returns, so it is still open when LoadingArt draws with it.
        using var lettering = Lettering.Load(root);
        var sheet = new SpriteSheetWriter(Path.Combine(root, "assets"));
        IArtGroup[] groups =
        [
            new LoadingArt(lettering),
            new ButtonArt(),
            new EnvironmentArt(),
            new SoldierArt(),
            new EffectArt(),
            new CastleArt(),
            new LaneBarArt(),
            new BoardArt(),
            new PanelArt(),
            new RoundButtonArt(),
            new IconArt(),
            new HudArt(),
            new CardArt(),
            new CardPictureArt(),
            new CelebrationArt(),
            new TutorialArt(),
            new ParticleArt(),
        ];
        foreach (var group in groups)
        {
            group.Draw(sheet);
        }

        sheet.WriteManifest();
        Console.WriteLine($"AssetForge: wrote {sheet.Count} sprites and the manifest under {Path.Combine(root, "assets")}");
        var pages = sheet.WriteAtlas();
        Console.WriteLine($"AssetForge: packed them onto {pages} atlas pages under {Path.Combine(root, "assets", "atlas")}");
        var icons = new GameIconArt().WriteAll(Path.Combine(root, "assets"));
        Console.WriteLine($"AssetForge: wrote {icons} icon files under {Path.Combine(root, "assets", "icon")}");
        var sounds = Sound.SoundForge.WriteAll(Path.Combine(root, "assets"));
        Console.WriteLine($"AssetForge: wrote {sounds} sounds under {Path.Combine(root, "assets", "sounds")}");
        return 0;
    }
}

/*
 * Takes the packed archives from one ReleaseBuild fixture that these tests share, then runs the
 * Linux game, reads the Windows and Mac binaries through NativeBinary, and compares a repeated
 * build byte for byte. The plain Linux game is reached through LinuxGame, which skips or asserts
 * before anything starts; ReleasedStart then strips the environment and GameProcess.Run starts it,
 * with a callback that can watch or drive the window. Paths inside an unpacked archive begin with
 * Name, plus the archive's suffix. A missing tool or a SkipReason ends a test as skipped, so the
 * order of skips and asserts decides what was checked by then.
 */
using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// The archives players download: the Linux one unpacked into a fresh folder and started as a
/// player would, with no .NET on the machine's path; the others, which cannot run here, opened and
/// checked for what their system needs to start the game.
/// </summary>
public sealed class ReleaseArchiveTests(ReleaseBuild release) : IClassFixture<ReleaseBuild>
{
    /// <summary>
    /// The desktop entry, its icons and the metainfo file are all named by this id, and the
    /// metainfo's own id and launchable must repeat it, so it has to change together with the
    /// packaging.
    /// </summary>
    private const string AppId = "io.github.sinkholesiege.SinkholeSiege";
    /// <summary>
    /// The side of the icon in pixels. It picks icon-256.png as the picture to compare with, and it
    /// sets the length of the window's icon array: 2 + 256 × 256 = 65538 values.
    /// </summary>
    private const int WindowIconSize = 256;

    /// <summary>
    /// The folder at the top of an archive. The suffix is left to the caller: the local archive's
    /// folder is this name with "-local" after it.
    /// </summary>
    private static string Name(string rid) => $"sinkhole-siege-{GameVersion.Number}-{rid}";

    /// <summary>
    /// The {0} is filled with GameVersion.Number, so a new version needs no change to the cases.
    /// Just the first line of the output is compared, which leaves --help free to print its list
    /// below it.
    /// </summary>
    [SkippableTheory]
    [InlineData("--version", 0, "Sinkhole Siege {0}")]
    [InlineData("--no-such-option", 2, "Unknown option '--no-such-option'; SinkholeSiege --help lists the options.")]
    [InlineData("--help", 0, "Sinkhole Siege {0}: a portrait puzzle and battle game.")]
    public void The_released_game_answers_its_command_line_without_dotnet(string option, int exitCode, string firstLine)
    {
        var game = LinuxGame();

        var (code, output) = RunReleased(game, Path.Combine(Path.GetDirectoryName(game)!, "data"), null, option);

        Assert.Equal(exitCode, code);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, firstLine, GameVersion.Number), output.Split('\n')[0].Trim());
    }

    [SkippableFact]
    public void The_linux_release_runs_from_a_fresh_folder_without_dotnet_in_a_window_that_wears_the_game_icon()
    {
        // Asked before the game, whose archives are built on the first ask.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");
        var game = LinuxGame();
        var folder = Path.GetDirectoryName(game)!;
        // The game's working folder is the empty one ReleasedStart makes, so the shot needs a path
        // built from the unpacked folder; a bare file name would land elsewhere.
        var shot = Path.Combine(folder, "..", "shot.png");
        // Settled before the run, because the callback and the skip below must agree: without the
        // tools the icon stays null, which would otherwise read as a window that has none.
        var canSeeIcon = ReleaseBuild.IsOnPath("xdotool") && ReleaseBuild.IsOnPath("xprop");
        uint[]? icon = null;

        // The first whole icon is kept. While ReadWindowIcon gives null, because the window or its
        // icon is not there yet, the next callback asks again; after that ??= starts no more
        // tools.
        var (exitCode, output) = RunReleased(game, Path.Combine(folder, "..", "data"),
            process => icon ??= canSeeIcon ? ReadWindowIcon(process.Id) : null,
            "--after", "6.5", "--screenshot", shot);

        Assert.True(exitCode == 0, $"The released game exited with {exitCode}:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var (colours, commonestShare) = GameProcess.ColourVariety(image.Data);
        // Two limits, as either alone can be fooled: a plain black frame has one colour, while a
        // few hundred stray shades on a flat background pass the count but leave one colour on
        // half the picture or more.
        Assert.True(colours >= 200 && commonestShare < 0.5, $"The frame looks blank: {colours} colours, the commonest on {commonestShare:P0} of it.");

        // Placed after the checks of the exit code and the picture, so those have been made even
        // where the missing tools end the test as skipped.
        Skip.IfNot(canSeeIcon, "The window's icon is read with xdotool and xprop, and they are not installed (apt-get install xdotool x11-utils).");
        Assert.True(icon is not null, "The game's window never showed an icon.");
        var expected = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(release.Root, "assets", "icon", $"icon-{WindowIconSize}.png")), ColorComponents.RedGreenBlueAlpha);
        // The size comes before the pixels: ReadWindowIcon returns exactly 2 + width × height
        // values, so once both sides are 256 the index 2 + i below stays inside the array.
        Assert.Equal([(uint)WindowIconSize, (uint)WindowIconSize], icon[..2]);
        var differing = Enumerable.Range(0, WindowIconSize * WindowIconSize).Count(i =>
        {
            var argb = icon[2 + i];
            var rgba = expected.Data.AsSpan(i * 4, 4);
            // The PNG is decoded to the bytes R, G, B, A, while the window holds one number a
            // pixel with alpha on top: the bytes 10 20 30 FF (hex) must equal 0xFF102030. Alpha is
            // compared too, so a lost transparency counts as a difference.
            return argb != ((uint)rgba[3] << 24 | (uint)rgba[0] << 16 | (uint)rgba[1] << 8 | rgba[2]);
        });
        Assert.True(differing == 0, $"{differing} pixels of the window's icon differ from assets/icon/icon-{WindowIconSize}.png.");
    }

    // The first tutorial's board, in the game's screen pixels (y up): the hole the hand starts from,
    // the three sword tiles of its path, and where PLAY shows in the main menu.
    private static readonly (float X, float Y)[] TutorialPath = [(410f, 790f), (540f, 790f), (540f, 660f), (670f, 660f)];
    private static readonly (float X, float Y) Play = (540f, 490f);

    [SkippableFact]
    public void The_trimmed_linux_release_plays_the_first_tutorial_path()
    {
        // xte's pointer moves reach SDL as a drag while the button is held; xdotool's do not.
        Skip.IfNot(VirtualScreen.CanStart && ReleaseBuild.IsOnPath("xdotool") && ReleaseBuild.IsOnPath("xte"),
            "The path is drawn with the pointer on an X screen of the test's own, and Xvfb, xdotool or xte is not installed (apt-get install xvfb xdotool xautomation).");
        var game = LinuxGame();
        using var screen = VirtualScreen.Start(1280, 1024);
        // A folder apart from the other window test's. The callback takes the first-frame line in
        // this run's log as its sign to begin, and a line left there by another run would start
        // the clicks too early.
        var run = Path.Combine(Path.GetDirectoryName(game)!, "..", "first-path");
        var data = Path.Combine(run, "data");
        var shot = Path.Combine(run, "shot.png");
        // The pauses sent to xte add up to 4.3 seconds and begin a second after the first frame is
        // noticed, so the path ends some 5.3 seconds in. The time given to --after must stay well
        // beyond that, or the shot is taken before the tiles have fallen.
        var start = ReleasedStart(game, data, "--skip-loading", "--after", "12", "--screenshot", shot);
        start.Environment["DISPLAY"] = screen.Display;
        DateTime? firstFrame = null;
        var played = false;

        var (exitCode, output) = GameProcess.Run(start, process =>
        {
            // Once the line is found its time is kept, and ??= spares later callbacks from reading
            // the log again.
            firstFrame ??= WindowRun.LogSays(Path.Combine(data, "sinkhole-siege.log"), "The first frame was drawn") ? DateTime.UtcNow : null;
            // The window is looked for last, when the other two conditions hold. If it is not
            // found, nothing is marked as played and the next callback tries again.
            if (!played && firstFrame is { } drawn && DateTime.UtcNow - drawn >= TimeSpan.FromSeconds(1) && screen.WindowOf(process.Id) is { } window)
            {
                // PLAY, then, once the tutorial's hand shows, the path it shows: press on the hole,
                // glide through the tiles one cell at a time, let go on the last.
                List<string> actions = [$"mousemove {At(window, Play)}", "usleep 300000", "mouseclick 1", "sleep 2", "usleep 500000", $"mousemove {At(window, TutorialPath[0])}", "usleep 300000", "mousedown 1"];
                // The three tiles after the hole, each 130 pixels from the point before: right,
                // down (y grows upwards), right. The 0.3 seconds before each move leave the game
                // frames in which to see the pointer on the cell it is about to leave.
                foreach (var cell in TutorialPath.Skip(1))
                {
                    actions.AddRange(["usleep 300000", $"mousemove {At(window, cell)}"]);
                }
                actions.AddRange(["usleep 300000", "mouseup 1"]);
                // Each element is one argument, and xte takes each argument as one command, so the
                // button goes down, moves and comes up within a single run, in the order of the
                // list.
                var (code, said) = screen.Run("xte", [.. actions]);
                Assert.True(code == 0, $"xte could not play the path: {said}");
                played = true;
            }
        });

        Assert.True(exitCode == 0, $"The released game exited with {exitCode}:\n{output}");
        Assert.True(played, $"The game's window never showed to be played:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The hole swallowed the path and stands at its end; the columns fell, so the path's lower two
        // cells now hold tiles from the rows above, which the tutorial deals without swords.
        var red = TutorialPath[2..].Select(cell => WindowRun.Share(image, cell.X, cell.Y, 90, 90, (r, g, b) => r > g + 60 && r > b + 60)).ToList();
        // An exit code of 0 does not show that the path was taken: if the drag did nothing, the
        // game still ends normally, and the swords left on these two cells are what gives it away.
        Assert.True(red.All(share => share < 0.05), $"The path's sword tiles are still on the board (red on {string.Join(", ", red.Select(share => share.ToString("P0", CultureInfo.InvariantCulture)))} of their cells):\n{output}");
    }

    /// <summary>
    /// Gives the "x y" that mousemove takes, from the window's place when the list is built. The
    /// whole list is built before xte starts, so the window must stay put while the path is played.
    /// </summary>
    private static string At((int X, int Y, int Width, int Height) window, (float X, float Y) point)
    {
        var (x, y) = VirtualScreen.ScreenPoint(window, point.X, point.Y);
        return $"{x} {y}";
    }

    [SkippableFact]
    public void The_local_archive_installs_into_dot_local_with_a_desktop_entry_metainfo_and_every_icon_size()
    {
        Skip.If(release.SkipReason is not null, release.SkipReason);
        var root = Path.Combine(release.Unpack(release.Archive("linux-x64", "-local")), Name("linux-x64") + "-local");

        var launcher = new FileInfo(Path.Combine(root, "bin", "sinkhole-siege"));
        // LinkTarget is the text stored in the link, so this asks for a relative link. It leads
        // from bin to lib wherever the archive is unpacked, where an absolute one would fit a
        // single home folder.
        Assert.Equal("../lib/sinkhole-siege/SinkholeSiege", launcher.LinkTarget);
        Assert.True(IsExecutable(Path.Combine(root, "lib", "sinkhole-siege", "SinkholeSiege")));
        // Read as lines, so each Contains below compares a whole line: an Exec with an extra
        // argument would not match.
        var entry = File.ReadAllLines(Path.Combine(root, "share", "applications", $"{AppId}.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=sinkhole-siege", entry);
        Assert.Contains($"Icon={AppId}", entry);
        // Desktops use this to tie the running game's window to this entry and its icon.
        Assert.Contains("StartupWMClass=SinkholeSiege", entry);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(root, "share", "icons", "hicolor", $"{size}x{size}", "apps", $"{AppId}.png"));
            // The size comes from the PNG's own header, so a picture put in the wrong size's
            // folder is caught.
            Assert.Equal((size, size), NativeBinary.PngSize(png));
        }
        var metainfo = System.Xml.Linq.XDocument.Load(Path.Combine(root, "share", "metainfo", $"{AppId}.metainfo.xml")).Root!;
        Assert.Equal(AppId, metainfo.Element("id")?.Value);
        Assert.Equal($"{AppId}.desktop", metainfo.Element("launchable")?.Value);
        // Element takes the first release listed, so the version being built must head the list.
        Assert.Equal(GameVersion.Number, metainfo.Element("releases")?.Element("release")?.Attribute("version")?.Value);

        // Started by the link in bin and not by the file it points to, which shows that the link
        // resolves and leads to a working game.
        var (code, output) = RunReleased(launcher.FullName, Path.Combine(root, "data"), null, "--version");
        Assert.True(code == 0 && output.Contains(GameVersion.Number, StringComparison.Ordinal), $"bin/sinkhole-siege --version gave {code}:\n{output}");
    }

    [SkippableFact]
    public void The_metainfo_carries_a_description_screenshots_and_a_content_rating_and_passes_strict_validation()
    {
        Skip.If(release.SkipReason is not null, release.SkipReason);
        var path = Path.Combine(release.UnpackOnce(release.Archive("linux-x64", "-local")), Name("linux-x64") + "-local", "share", "metainfo", $"{AppId}.metainfo.xml");
        var metainfo = System.Xml.Linq.XDocument.Load(path).Root!;

        Assert.NotEmpty(metainfo.Element("description")!.Elements("p"));
        // A metainfo without a screenshots element gives an empty list, so the assertion after it
        // fails instead of a null reference.
        var screenshots = metainfo.Element("screenshots")?.Elements("screenshot").ToList() ?? [];
        Assert.NotEmpty(screenshots);
        foreach (var screenshot in screenshots)
        {
            // The part after the last slash is what gets looked up: an address ending in /menu.png
            // needs docs/screens/menu.png in the repository.
            var image = screenshot.Element("image")!.Value;
            Assert.StartsWith("https://", image, StringComparison.Ordinal);
            // Each is one of the README's screens, at the release's tag.
            Assert.True(File.Exists(Path.Combine(release.Root, "docs", "screens", Path.GetFileName(image))), $"The metainfo shows {image}, which docs/screens does not hold.");
            Assert.False(string.IsNullOrWhiteSpace(screenshot.Element("caption")?.Value));
        }
        Assert.Equal("oars-1.1", metainfo.Element("content_rating")?.Attribute("type")?.Value);

        // The checks above need no tool, so they come first and have been made even where the
        // missing validator ends the test as skipped.
        Skip.IfNot(ReleaseBuild.IsOnPath("appstreamcli"), "appstreamcli is not installed to validate the metainfo (apt-get install appstream).");
        // Offline: the screenshots' addresses are checked for their form, not fetched.
        var (code, output) = GameProcess.Run(Tool("appstreamcli", "validate", "--strict", "--no-net", path));
        Assert.True(code == 0, $"appstreamcli validate --strict rejects the metainfo:\n{output}");
    }

    [SkippableFact]
    public void The_local_uninstall_command_removes_every_file_the_archive_put_there_and_nothing_else()
    {
        Skip.If(release.SkipReason is not null, release.SkipReason);
        var root = Path.Combine(release.Unpack(release.Archive("linux-x64", "-local")), Name("linux-x64") + "-local");
        // Listed before the other programs' files are added, so it holds just what the archive
        // brought. Plain folders are left out, since shared ones such as bin may stay; a link
        // counts even when it leads to a folder.
        var installed = Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).Where(path => !Directory.Exists(path) || new FileInfo(path).LinkTarget is not null).ToList();
        // What else a ~/.local holds: other programs' files in the folders the game shares, the game's save and log.
        string[] others = ["bin/other-tool", "share/applications/other.desktop", "share/icons/hicolor/48x48/apps/other.png", "share/metainfo/other.metainfo.xml",
            "share/sinkhole-siege/settings.json", "state/sinkhole-siege/sinkhole-siege.log", "lib/other/library.so"];
        foreach (var other in others)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, other))!);
            // Each file holds its own relative path, so the comparison at the end notices one that
            // was overwritten as well as one that was removed.
            File.WriteAllText(Path.Combine(root, other), other);
        }

        // Started with Tool, which keeps the tests' PATH; ReleasedStart's empty one would keep the
        // command from finding other programs by name.
        var (code, output) = GameProcess.Run(Tool(Path.Combine(root, "bin", "sinkhole-siege-uninstall")));

        Assert.True(code == 0, $"sinkhole-siege-uninstall exited with {code}:\n{output}");
        // File.Exists follows links, so it says false for a link whose target is gone. LinkTarget
        // still finds it: bin/sinkhole-siege left behind after lib/sinkhole-siege was removed
        // would be caught here.
        var left = installed.Where(path => File.Exists(path) || new FileInfo(path).LinkTarget is not null).ToList();
        Assert.True(left.Count == 0, $"The uninstall left {string.Join(", ", left.Select(path => Path.GetRelativePath(root, path)))}.");
        // Folders are not in the list above, so the game's own is checked by itself. Its parent
        // lib has to stay, as another program's library lies there.
        Assert.False(Directory.Exists(Path.Combine(root, "lib", "sinkhole-siege")), "The uninstall left the game's folder lib/sinkhole-siege.");
        foreach (var other in others)
        {
            Assert.True(File.Exists(Path.Combine(root, other)) && File.ReadAllText(Path.Combine(root, other)) == other, $"The uninstall touched {other}, which is not the game's.");
        }
    }

    [SkippableTheory]
    [InlineData("win-x64")]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void The_other_systems_archives_hold_the_game_the_libraries_MonoGame_needs_there_and_the_icon(string rid)
    {
        Skip.If(release.SkipReason is not null, release.SkipReason);
        // Windows has a skip reason of its own, so the Mac cases still run when just that archive
        // could not be built.
        Skip.If(rid == "win-x64" && release.WindowsSkipReason is not null, release.WindowsSkipReason);
        var top = Path.Combine(release.Unpack(release.Archive(rid)), Name(rid));

        if (rid == "win-x64")
        {
            foreach (var file in new[] { "SinkholeSiege.exe", "SDL2.dll", "openal.dll" })
            {
                // PeMachine gives null for a file that is no PE file, which equals no processor,
                // so a damaged or wrong file fails here as well.
                Assert.True(NativeBinary.PeMachine(ReadFile(top, file)) == NativeBinary.PeAmd64, $"{file} is not a 64-bit Windows file.");
            }
            // The PNG must lie in the executable byte for byte, as a Windows icon can hold one;
            // the same picture encoded anew would not be found.
            AssertContains(ReadFile(top, "SinkholeSiege.exe"), IconFile($"icon-{WindowIconSize}.png"), "SinkholeSiege.exe does not carry the game's icon.");
            Assert.True(NativeBinary.PeSubsystem(ReadFile(top, "SinkholeSiege.exe")) == NativeBinary.PeWindowed, "SinkholeSiege.exe would open a console window beside the game.");
            // Without it Windows stretches the window's picture, blurred, at 125-200 % scaling.
            var executable = ReadFile(top, "SinkholeSiege.exe");
            var manifest = System.Xml.Linq.XDocument.Parse(NativeBinary.PeManifest(executable));
            // Found by local name because the two settings stand in different XML namespaces. None
            // gives null and fails the comparison; two of them make SingleOrDefault throw.
            Assert.Equal("PerMonitorV2, PerMonitor", manifest.Descendants().SingleOrDefault(element => element.Name.LocalName == "dpiAwareness")?.Value);
            // The older setting, for Windows versions that do not know dpiAwareness.
            Assert.Equal("true/pm", manifest.Descendants().SingleOrDefault(element => element.Name.LocalName == "dpiAware")?.Value);
            foreach (var (key, value) in new[] { ("CompanyName", "The Sinkhole Siege developers"), ("ProductName", "Sinkhole Siege"), ("FileDescription", "Sinkhole Siege") })
            {
                Assert.Equal(value, NativeBinary.PeVersionString(executable, key));
            }
            // The years and the holder after the sign are left open, so they can change without
            // touching the test.
            Assert.StartsWith("Copyright © ", NativeBinary.PeVersionString(executable, "LegalCopyright"), StringComparison.Ordinal);
            AssertGameFiles(top);
            return;
        }
        var contents = Path.Combine(top, "Sinkhole Siege.app", "Contents");
        var processor = rid == "osx-arm64" ? NativeBinary.MachOArm64 : NativeBinary.MachOX64;
        var game = ReadFile(contents, "MacOS/SinkholeSiege");
        // The list must be exactly this one processor, so a universal file fails. HasCodeSignature
        // below reads thin files and answers false for any other, which makes this the check to
        // read first when both would fail.
        Assert.Equal([processor], NativeBinary.MachOProcessors(game));
        Assert.True(NativeBinary.HasCodeSignature(game), "The Mac executable is not signed, and macOS would refuse to start it.");
        Assert.True(IsExecutable(Path.Combine(contents, "MacOS", "SinkholeSiege")));
        foreach (var library in new[] { "MacOS/libSDL2-2.0.0.dylib", "MacOS/libopenal.dylib" })
        {
            // Contains, not Equal: a library may be universal, as long as it has code for this
            // processor.
            Assert.Contains(processor, NativeBinary.MachOProcessors(ReadFile(contents, library)));
        }
        var plist = File.ReadAllText(Path.Combine(contents, "Info.plist"));
        // Compared as plain text, so key and value must stand side by side, with no space or line
        // break between them.
        Assert.Contains("<key>CFBundleExecutable</key><string>SinkholeSiege</string>", plist);
        Assert.Contains("<key>CFBundleIconFile</key><string>SinkholeSiege.icns</string>", plist);
        Assert.Contains($"<key>CFBundleShortVersionString</key><string>{GameVersion.Number}</string>", plist);
        var icns = ReadFile(contents, "Resources/SinkholeSiege.icns");
        // An ICNS file starts with these four letters and then its whole length, header included,
        // with the highest byte first. A file cut short is smaller than the length it states.
        Assert.True(icns.AsSpan(0, 4).SequenceEqual("icns"u8) && System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)) == icns.Length,
            "The bundle's icon is not a whole ICNS file.");
        AssertContains(icns, IconFile("icon-512.png"), "The bundle's icon does not hold the game's 512-pixel icon.");
        // On a Mac the game's data lies in Resources, not beside the executable, which is why the
        // folder differs from the Windows case.
        AssertGameFiles(Path.Combine(contents, "Resources"));
        // Signing takes everything in Contents/MacOS for code.
        var notCode = Directory.GetFileSystemEntries(Path.Combine(contents, "MacOS"))
            .Where(path => Directory.Exists(path) || NativeBinary.MachOProcessors(File.ReadAllBytes(path)).Count == 0)
            .Select(Path.GetFileName).ToList();
        // A folder counts as not code whatever it holds, and so does a file in which
        // MachOProcessors finds no processor, such as a text or a JSON file.
        Assert.True(notCode.Count == 0, $"Contents/MacOS holds more than code: {string.Join(", ", notCode)}.");
    }

    [SkippableTheory]
    [InlineData("linux-x64", "")]
    [InlineData("linux-x64", "-local")]
    [InlineData("win-x64", "")]
    [InlineData("osx-x64", "")]
    [InlineData("osx-arm64", "")]
    public void Every_library_an_archive_ships_has_its_licence_notice(string rid, string suffix)
    {
        Skip.If(release.SkipReason is not null, release.SkipReason);
        Skip.If(rid == "win-x64" && release.WindowsSkipReason is not null, release.WindowsSkipReason);
        var top = Path.Combine(release.UnpackOnce(release.Archive(rid, suffix)), Name(rid) + suffix);
        // The first value is the folder of the executable and its loose libraries, the second the
        // notices, relative to the top folder. The Mac archives carry the notices twice, and both
        // copies are checked. The "-local" arm must stand before the last one, which would take
        // that case too.
        var (gameFolder, notices) = rid switch
        {
            "win-x64" => (top, new[] { "THIRD-PARTY-NOTICES.txt" }),
            "osx-x64" or "osx-arm64" => (Path.Combine(top, "Sinkhole Siege.app", "Contents", "MacOS"),
                ["THIRD-PARTY-NOTICES.txt", "Sinkhole Siege.app/Contents/Resources/THIRD-PARTY-NOTICES.txt"]),
            _ when suffix == "-local" => (Path.Combine(top, "lib", "sinkhole-siege"), ["lib/sinkhole-siege/THIRD-PARTY-NOTICES.txt"]),
            _ => (top, ["THIRD-PARTY-NOTICES.txt"]),
        };
        var executable = Path.Combine(gameFolder, rid == "win-x64" ? "SinkholeSiege.exe" : "SinkholeSiege");

        var inside = NativeBinary.BundledFiles(File.ReadAllBytes(executable)).Select(file => file.Path).ToList();
        // BundledFiles gives an empty list when it finds no bundle it can read. Without this check
        // such a list would have nothing missing from the notices, and the test would pass
        // unmeaningly.
        Assert.Contains("MonoGame.Framework.dll", inside);
        // Linux libraries can have a version after the ending, as libSDL2-2.0.so.0 does, so .so is
        // looked for anywhere in the name.
        var beside = Directory.GetFiles(gameFolder).Select(Path.GetFileName).OfType<string>()
            .Where(name => name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".dylib", StringComparison.Ordinal) || name.Contains(".so", StringComparison.Ordinal));
        // The .dll files inside the executable and the loose libraries together, less the game's
        // own, which need no third-party notice.
        var shipped = inside.Where(name => name.EndsWith(".dll", StringComparison.Ordinal)).Concat(beside)
            .Where(name => !name.StartsWith("SinkholeSiege", StringComparison.Ordinal)).ToList();
        Assert.Contains(shipped, name => name.Contains("openal", StringComparison.OrdinalIgnoreCase));
        foreach (var notice in notices)
        {
            var text = File.ReadAllText(Path.Combine(top, notice));
            // A library must head a line of its own, indented by four spaces and followed by a
            // space and a bracket, as in "    openal.dll (". A mention in running text does not
            // count, nor does a longer name that begins the same way.
            var missing = shipped.Where(name => !text.Contains($"\n    {name} (", StringComparison.Ordinal)).ToList();
            Assert.True(missing.Count == 0, $"{notice} names no licence for {string.Join(", ", missing)}.");
            // OpenAL Soft is under the LGPL, which asks that the player may swap in another build of it.
            Assert.Contains("GNU LIBRARY GENERAL PUBLIC LICENSE", text, StringComparison.Ordinal);
            Assert.Contains("replace that file", text, StringComparison.Ordinal);
            Assert.Contains("Permission is hereby granted, free of charge", text, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void The_same_commit_builds_to_the_same_bytes_and_its_stack_traces_name_no_build_folder()
    {
        Skip.If(release.SkipReason is not null, release.SkipReason);
        Assert.True(release.RepeatExitCode == 0, $"The second run of tools/release.sh exited with {release.RepeatExitCode}:\n{release.RepeatOutput}");
        foreach (var suffix in new[] { "", "-local" })
        {
            var first = release.Archive("linux-x64", suffix);
            var second = Path.Combine(release.RepeatFolder, Path.GetFileName(first));
            // The archives are compared whole, so the times, order and owners they record must
            // repeat too, not just the contents of the files.
            if (!File.ReadAllBytes(first).AsSpan().SequenceEqual(File.ReadAllBytes(second)))
            {
                // Reached once the archives are known to differ: unpacking them serves the
                // message, which names the first build's files that the second lacks or holds with
                // other bytes.
                var (a, b) = (release.Unpack(first), release.Unpack(second));
                var differing = Directory.GetFiles(a, "*", SearchOption.AllDirectories).Select(path => Path.GetRelativePath(a, path))
                    .Where(path => !File.Exists(Path.Combine(b, path)) || !File.ReadAllBytes(Path.Combine(a, path)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, path))))
                    .ToList();
                Assert.Fail($"Two builds of one commit packed {Path.GetFileName(first)} differently; the files that differ: {(differing.Count == 0 ? "none (the archive's own times, order or owners)" : string.Join(", ", differing))}.");
            }
        }

        // The game's code carries its debugging information, whose source paths stack traces show.
        var game = File.ReadAllBytes(LinuxGame());
        foreach (var (path, offset, size) in NativeBinary.BundledFiles(game).Where(file => file.Path.StartsWith("SinkholeSiege", StringComparison.Ordinal) && file.Path.EndsWith(".dll", StringComparison.Ordinal) && !file.Path.EndsWith(".r2r.dll", StringComparison.Ordinal)))
        {
            // The offsets in the bundle count from the start of the executable, so the assembly
            // can be read in place through a window on the same array.
            using var pe = new System.Reflection.PortableExecutable.PEReader(new MemoryStream(game, (int)offset, (int)size));
            // Single throws when an assembly has no embedded debugging information, so leaving it
            // out fails the test instead of skipping the paths.
            var embedded = pe.ReadDebugDirectory().Single(entry => entry.Type == System.Reflection.PortableExecutable.DebugDirectoryEntryType.EmbeddedPortablePdb);
            using var pdb = pe.ReadEmbeddedPortablePdbDebugDirectoryData(embedded);
            var reader = pdb.GetMetadataReader();
            var sources = reader.Documents.Select(document => reader.GetString(reader.GetDocument(document).Name)).ToList();
            // Without any source names the check below would find nothing unmapped and pass.
            Assert.NotEmpty(sources);
            // A source may start with one of these two fixed roots: /_/src/Game.cs passes, while
            // /home/user/src/Game.cs is reported, as it would tell where the build ran and change
            // the bytes from one folder to another.
            var unmapped = sources.Where(source => !source.StartsWith("/_/", StringComparison.Ordinal) && !source.StartsWith("/_build/", StringComparison.Ordinal)).ToList();
            Assert.True(unmapped.Count == 0, $"{path} names source files by the build machine's paths: {string.Join(", ", unmapped.Take(3))}.");
        }
    }

    /// <summary>
    /// Gives the path of the unpacked game once its execute flag, libraries and data files are
    /// checked, so a broken archive fails with a plain message before any process starts. It can
    /// skip, so its callers must be skippable tests.
    /// </summary>
    private string LinuxGame()
    {
        Skip.If(release.SkipReason is not null, release.SkipReason);
        var game = Path.Combine(release.UnpackOnce(release.Archive("linux-x64")), Name("linux-x64"), "SinkholeSiege");
        Assert.True(IsExecutable(game), "The released game is not executable.");
        foreach (var library in new[] { "libSDL2-2.0.so.0", "libopenal.so" })
        {
            Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(game)!, library)), $"The release lacks {library}.");
        }
        AssertGameFiles(Path.GetDirectoryName(game)!);
        return game;
    }

    // Started as from a desktop: from another folder, with neither DOTNET_ROOT nor any .NET on the path.
    private static (int ExitCode, string Output) RunReleased(string game, string data, Action<Process>? whileRunning, params string[] arguments) =>
        GameProcess.Run(ReleasedStart(game, data, arguments), whileRunning);

    /// <summary>
    /// Prepares the start without starting, so that a caller can still change the environment, as
    /// the tutorial test does with DISPLAY. The folder named by data need not exist, but an empty
    /// one is made beside it.
    /// </summary>
    private static ProcessStartInfo ReleasedStart(string game, string data, params string[] arguments)
    {
        // Making this folder makes its missing parents too, so the place for data and for a
        // screenshot beside it exists before the game runs.
        var nowhere = Directory.CreateDirectory(Path.Combine(data, "..", "empty-path")).FullName;
        var start = new ProcessStartInfo(game) { WorkingDirectory = nowhere };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // Copied to a list first, because the loop removes from the same dictionary these keys are
        // read from.
        foreach (var name in start.Environment.Keys.Where(key => key.StartsWith("DOTNET", StringComparison.OrdinalIgnoreCase) || key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            start.Environment.Remove(name);
        }
        // An empty folder is the whole path, so neither dotnet nor any other program is found by
        // name; the game itself is started by its path.
        start.Environment["PATH"] = nowhere;
        // Made absolute because the game starts in another folder, where a relative path would
        // lead somewhere else.
        start.Environment["SINKHOLE_SIEGE_DATA_DIR"] = Path.GetFullPath(data);
        // OpenAL Soft's silent output, so the game needs no sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }

    // The window's _NET_WM_ICON: width, height, then one ARGB value a pixel; null until the window is up.
    private static uint[]? ReadWindowIcon(int processId)
    {
        var (found, windows) = GameProcess.Run(Tool("xdotool", "search", "--pid", processId.ToString(CultureInfo.InvariantCulture), "--name", "Sinkhole Siege"));
        // The output has one window id a line. The first is taken, and an empty output gives null.
        var window = windows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (found != 0 || window is null)
        {
            return null;
        }
        // The format 32c has the icon printed as plain numbers. The length is in bytes and must
        // cover the whole property: 65538 values of 4 bytes are 262152, well under the million
        // allowed.
        var (read, text) = GameProcess.Run(Tool("xprop", "-len", "1000000", "-id", window, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"));
        // A window without the property gets a line with no equals sign, which counts as no icon
        // yet.
        var equals = text.IndexOf('=');
        if (read != 0 || equals < 0)
        {
            return null;
        }
        var values = text[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(value => uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : (uint?)null)
            .ToList();
        // The count must match the size stated in front, so a cut-off list or one with several
        // pictures gives null. The checks run in this order because the product needs two values
        // that parsed, and it is worked out as a long so that large sizes cannot overflow.
        if (values.Count < 2 || values.Any(value => value is null) || values.Count != 2 + (long)values[0]!.Value * values[1]!.Value)
        {
            return null;
        }
        return values.Select(value => value!.Value).ToArray();
    }

    /// <summary>
    /// For helper programs, with the tests' own environment. Each argument is passed separately, so
    /// a path with spaces needs no quotes.
    /// </summary>
    private static ProcessStartInfo Tool(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    // Windows keeps no such flag; the release tests only run where the script does.
    private static bool IsExecutable(string path) => OperatingSystem.IsWindows() || File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserExecute);

    /// <summary>
    /// Read from the repository and not from an archive, so what was packed is compared with the
    /// picture it was made from.
    /// </summary>
    private byte[] IconFile(string name) => File.ReadAllBytes(Path.Combine(release.Root, "assets", "icon", name));

    /// <summary>
    /// Asserts first, so a missing file is reported by its place in the archive rather than as an
    /// exception from the read.
    /// </summary>
    private static byte[] ReadFile(string folder, string relative)
    {
        var path = Path.Combine(folder, relative);
        Assert.True(File.Exists(path), $"The archive lacks {relative}.");
        return File.ReadAllBytes(path);
    }

    // What the game reads beside its executable, on every system.
    private static void AssertGameFiles(string folder)
    {
        foreach (var file in new[] { "sinkhole-siege.config.json", "assets/sprites.json", "assets/fonts/FredokaOne-Regular.ttf", "assets/sounds/soundtrack.wav" })
        {
            Assert.True(File.Exists(Path.Combine(folder, file)), $"The archive lacks {file} beside the game.");
        }
    }

    /// <summary>
    /// The part must occur whole and unbroken; IndexOf gives -1 when it does not, and 0 is a match
    /// at the very start.
    /// </summary>
    private static void AssertContains(byte[] file, byte[] part, string message) => Assert.True(file.AsSpan().IndexOf(part) >= 0, message);
}

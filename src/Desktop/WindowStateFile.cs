using System.Text;
using System.Text.Json;
using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The window's place between launches, in a small file of its own beside the save (never inside
/// it, so a damaged window file costs no progress). A file that is damaged or not one of ours is
/// ignored with one log line and the window opens at its usual size.
/// </summary>
internal static class WindowStateFile
{
    public const string FileName = "window.json";
    public const string TemporarySuffix = ".tmp";

    // Far past any desktop there is; a bigger number is not a window this game wrote.
    private const int Limit = 1_000_000;

    public static WindowState? Load(string path, Log log)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            text = RegularFile.ReadAllText(path, RegularFile.SmallFileLimit);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's place could not be read from {path} ({exception.Message}); the window opens at its usual size.");
            return null;
        }
        if (Parse(text) is { } state)
        {
            return state;
        }
        log.Warning($"The window's place in {path} is damaged or not the game's; the window opens at its usual size.");
        return null;
    }

    public static void Save(string path, WindowState state, Log log)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = TemporaryFile.Create(temporary))
            {
                stream.Write(Encoding.UTF8.GetBytes(Format(state)));
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves an empty temporary file, which would only be in the way of the next exit.
            TryDelete(temporary);
            log.Warning($"The window's place could not be kept in {path} ({exception.Message}).");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next exit removes it before it writes.
        }
    }

    public static string Format(WindowState state) =>
        $"{{\n  \"x\": {state.X},\n  \"y\": {state.Y},\n  \"width\": {state.Width},\n  \"height\": {state.Height},\n  \"fullScreen\": {(state.FullScreen ? "true" : "false")}\n}}\n";

    /// <summary>The state in the text, or null when the text is not a window state this game wrote.</summary>
    public static WindowState? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !TryInt(root, "x", -Limit, Limit, out var x) ||
                !TryInt(root, "y", -Limit, Limit, out var y) ||
                !TryInt(root, "width", 1, Limit, out var width) ||
                !TryInt(root, "height", 1, Limit, out var height) ||
                !root.TryGetProperty("fullScreen", out var fullScreen) ||
                fullScreen.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return null;
            }
            return new WindowState(x, y, width, height, fullScreen.GetBoolean());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryInt(JsonElement root, string name, int min, int max, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var element) &&
               element.ValueKind == JsonValueKind.Number &&
               element.TryGetInt32(out value) &&
               value >= min && value <= max;
    }
}

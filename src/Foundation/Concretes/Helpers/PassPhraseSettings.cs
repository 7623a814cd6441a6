using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SinkholeSiege.Platform.Files;

namespace Tarnwick.Helpers;

/// <summary>
/// Reads the save store's pass phrase: the <c>Hash</c> setting of the configuration file that
/// ships beside the game, unless the environment variable overrides it. The pass phrase itself
/// never appears in a message.
/// </summary>
public static class PassPhraseSettings
{
    public const string FileName = "sinkhole-siege.config.json";
    public const string EnvironmentVariable = "SINKHOLE_SIEGE_HASH";
    private const string SettingName = "Hash";

    /// <summary>The pass phrase from <paramref name="folder"/>'s configuration file or the environment.</summary>
    /// <exception cref="PassPhraseSettingsException">The setting is missing or malformed; the message says how, in one sentence.</exception>
    public static string Load(string folder, Func<string, string?> environment)
    {
        var overridden = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return EncryptHelper.IsValidPassPhrase(overridden)
                ? overridden
                : throw new PassPhraseSettingsException(
                    $"The pass phrase in the environment variable {EnvironmentVariable} must be {EncryptHelper.PassPhraseLength} ASCII characters.");
        }
        var path = Path.Combine(folder, FileName);
        var setting = ReadSetting(path);
        return EncryptHelper.IsValidPassPhrase(setting)
            ? setting
            : throw new PassPhraseSettingsException(
                $"The setting \"{SettingName}\" in the game's configuration file {path} must be {EncryptHelper.PassPhraseLength} ASCII characters.");
    }

    private static string ReadSetting(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, RegularFile.SmallFileLimit);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new PassPhraseSettingsException($"The game's configuration file {path} is missing; build or install the game again.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PassPhraseSettingsException($"The game's configuration file {path} could not be read ({exception.Message}).");
        }
        JToken root;
        try
        {
            root = JToken.Parse(text);
        }
        // Only the place is given: the parser's own message may quote the text around it.
        catch (JsonReaderException exception)
        {
            throw new PassPhraseSettingsException(
                $"The game's configuration file {path} is not valid JSON (line {exception.LineNumber}, position {exception.LinePosition}).");
        }
        return root is JObject settings && settings.GetValue(SettingName, StringComparison.Ordinal) is JValue { Type: JTokenType.String, Value: string setting }
            ? setting
            : throw new PassPhraseSettingsException(
                $"The game's configuration file {path} has no text setting \"{SettingName}\" for the save store's pass phrase.");
    }
}

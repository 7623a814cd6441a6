/*
 * Loads the save pass phrase from a configuration folder and an environment lookup passed in as a
 * function, so no test has to change the real environment. The tests cover which of the two
 * sources wins, and that an unusable setting throws one sentence that does not give the phrase
 * away.
 */
using Tarnwick.Helpers;

namespace SinkholeSiege.Foundation.Tests;

public sealed class PassPhraseSettingsTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sinkhole-config-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void TheShippedConfigurationHoldsThePassPhraseTheSavesAreMadeWith()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "shipped");

        // Ties the shipped file to the phrase the save fixtures use: changing one without the
        // other fails here.
        Assert.Equal(SaveStoreFixture.PassPhrase, PassPhraseSettings.Load(shipped, _ => null));
    }

    [Fact]
    public void TheEnvironmentOverridesTheFileAndNeedsNoFile()
    {
        // The phrases used here are eight ASCII characters long, because Load refuses other
        // lengths from the file and from the variable alike.
        var environment = new Dictionary<string, string?> { [PassPhraseSettings.EnvironmentVariable] = "0verride" };

        // The folder is still empty at this point, so the variable alone is enough; the same call
        // after the file is written shows that it also wins over a valid one.
        Assert.Equal("0verride", PassPhraseSettings.Load(_folder.FullName, environment.GetValueOrDefault));
        Write("{ \"Hash\": \"fromfile\" }");
        Assert.Equal("0verride", PassPhraseSettings.Load(_folder.FullName, environment.GetValueOrDefault));
        Assert.Equal("fromfile", PassPhraseSettings.Load(_folder.FullName, _ => ""));
    }

    /// <summary>
    /// A null file means that none is written. The key is case-sensitive, and a number is refused
    /// even with eight digits. Seven and nine characters both fail, as do eight with an accented
    /// letter among them. In the last case the file is valid, so a bad override is reported and not
    /// passed over in favour of the file.
    /// </summary>
    [Theory]
    [InlineData(null, null, "is missing")]
    [InlineData("{ \"Hash\": \"secretXY", null, "is not valid JSON")]
    [InlineData("Hash = secretXY", null, "is not valid JSON")]
    [InlineData("[\"secretXY\"]", null, "has no text setting \"Hash\"")]
    [InlineData("{ \"hash\": \"secretXY\" }", null, "has no text setting \"Hash\"")]
    [InlineData("{ \"Hash\": 12345678 }", null, "has no text setting \"Hash\"")]
    [InlineData("{ \"Hash\": \"secretX\" }", null, "must be 8 ASCII characters")]
    [InlineData("{ \"Hash\": \"secretXYZ\" }", null, "must be 8 ASCII characters")]
    [InlineData("{ \"Hash\": \"secrétXY\" }", null, "must be 8 ASCII characters")]
    [InlineData("{ \"Hash\": \"sinkhole\" }", "secretX", "SINKHOLE_SIEGE_HASH must be 8 ASCII characters")]
    public void AMissingOrMalformedSettingStopsWithOneSentenceThatKeepsThePhraseSecret(string? file, string? overridden, string expected)
    {
        if (file is not null)
        {
            Write(file);
        }

        var thrown = Assert.Throws<PassPhraseSettingsException>(() =>
            PassPhraseSettings.Load(_folder.FullName, name => name == PassPhraseSettings.EnvironmentVariable ? overridden : null));

        Assert.Contains(expected, thrown.Message);
        // The rejected phrases share this beginning, so finding it in the message would mean that
        // the phrase, or part of it, was quoted.
        Assert.DoesNotContain("secr", thrown.Message);
        Assert.EndsWith(".", thrown.Message);
        Assert.DoesNotContain('\n', thrown.Message);
    }

    private void Write(string text) => File.WriteAllText(Path.Combine(_folder.FullName, PassPhraseSettings.FileName), text);
}

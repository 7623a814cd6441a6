/*
 * Pins the exact text the save store writes for each kind of value, and how loading reacts to text
 * it cannot decode. A value passes through JSON, encryption and base64 on its way to the store,
 * and back in reverse on a load. The fixture binds the process-wide pass phrase, store and log
 * before each test, so the tests use Saves to act and Store and LogLines to look at the result.
 * One test builds a second front end with its own store to show that the two stay apart.
 */
using System.Security.Cryptography;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using Tarnwick.DataAccessLayers;
using Tarnwick.Enums;
using Tarnwick.Helpers;
using Tarnwick.Managers;

namespace SinkholeSiege.Foundation.Tests;

/// <summary>
/// Stored texts against reference texts made outside this code, with OpenSSL (two-key Triple DES
/// in ECB mode, K3 = K1, PKCS#7 padding, keyed by the MD5 digest of the pass phrase):
/// <c>printf 'JSON' | openssl enc -des-ede -K "$(printf sinkhole | openssl md5 -binary | xxd -p)" -nosalt | base64 -w0</c>.
/// The texts with broken padding were made by enciphering 8 chosen bytes with <c>-nopad</c>.
/// </summary>
public sealed class StoredValueTests : SaveStoreFixture
{
    /// <summary>
    /// Padding fills the last 8-byte block: "true" is 4 bytes and gets 4 more, giving 8 bytes or 12
    /// base64 characters. "12345678" already fills a block, so a second one is added, giving 16
    /// bytes or 24 characters. Whole floats keep their ".0", which sets them apart from ints.
    /// </summary>
    [Theory]
    [InlineData(true, "true", "7gEEOrdq47M=")]
    [InlineData(false, "false", "TirNGqQUAb8=")]
    [InlineData(0, "0", "muCYby0KZkM=")]
    [InlineData(250, "250", "IWI8X1ltAew=")]
    [InlineData(-3, "-3", "JFOZa/a5wKs=")]
    [InlineData(12345678, "12345678", "yLYSfLTcEcv16KbL5m+4ei==")] // 8 bytes: a whole block of padding
    [InlineData(int.MaxValue, "2147483647", "MQkj7auihkANY61jImZxJx==")]
    [InlineData(int.MinValue, "-2147483648", "ki4gjfLxjoL3CNhe2qUnKA==")]
    [InlineData(1f, "1.0", "mzWRPnvNSZ4=")]
    [InlineData(1.1f, "1.1", "yMJpDxs+77I=")]
    [InlineData(0.25f, "0.25", "VwArUB4TF2Y=")]
    [InlineData(-2.5f, "-2.5", "C6cclc18iFY=")]
    [InlineData(1e7f, "1E+07", "OdRgmRiK3yQ=")]
    [InlineData(12345670f, "1.234567E+07", "iglWfyI5qRQ5k7yzCd8v9Q==")]
    [InlineData(0.0001f, "0.0001", "hoCLkLD/Eo4=")]
    [InlineData(0.00001f, "1E-05", "Np8bOtq18zM=")]
    [InlineData(1.00000012f, "1.00000012", "ouJzKAZKI7GYnr7szlpc7A==")] // 1 + 2^-23: seven digits read back as 1
    [InlineData(0.100000024f, "0.100000024", "ctVFHKC/HnbSO79bNujEDQ==")]
    [InlineData(float.NaN, "\"NaN\"", "+4Pjq4Lv+as=")] // JSON has no number for these; the writer's text form
    [InlineData(float.PositiveInfinity, "\"Infinity\"", "tqKz4Xm2Xn0kxQd5WOleTg==")]
    public void AValueIsStoredAsTheReferenceTextAndLoadsBackExactly(object value, string json, string stored)
    {
        Saves.SaveDataProcess("Value", value);

        // A round trip alone would still pass if saving and loading changed together; comparing
        // with the fixed text catches a change of key, padding or number format.
        Assert.Equal(stored, Store.GetString("Value"));
        Assert.Equal(json, EncryptHelper.GetDecrypt(stored));
        // The value arrives boxed, while LoadDataProcess needs its type at compile time, so each
        // kind has its own call.
        switch (value)
        {
            case bool flag:
                Assert.Equal(flag, Saves.LoadDataProcess<bool>("Value"));
                break;
            case int number:
                Assert.Equal(number, Saves.LoadDataProcess<int>("Value"));
                break;
            case float real:
                // Bit patterns are compared because NaN is not numerically equal even to itself,
                // and because a float must come back without the slightest rounding.
                Assert.Equal(BitConverter.SingleToInt32Bits(real), BitConverter.SingleToInt32Bits(Saves.LoadDataProcess<float>("Value")));
                break;
        }
    }

    [Fact]
    public void AKeyNeverSavedLoadsAsTheDefaultAndStillLogsItsLine()
    {
        Assert.Equal(0, Saves.LoadDataProcess<int>("Gold"));
        Assert.Equal(0f, Saves.LoadDataProcess<float>("SpeedMultiplier"));
        Assert.False(Saves.LoadDataProcess<bool>("SoundOn"));
        Assert.Equal(
            ["<color=red>Gold</color> data loaded", "<color=red>SpeedMultiplier</color> data loaded", "<color=red>SoundOn</color> data loaded"],
            LogLines.Lines.Select(l => l.Line));
    }

    [Fact]
    public void SavesAndLoadsLogOneDebugLineEachWithoutTheValueAndTheOtherOperationsNone()
    {
        Saves.SaveDataProcess("Gold", 250);
        Saves.LoadDataProcess<int>("Gold");
        Assert.True(Saves.HasKeyAvailable("Gold"));
        Saves.DeleteData("Gold");
        // Deleting a key that was never saved must neither throw nor log.
        Saves.DeleteData("Never");

        Assert.False(Saves.HasKeyAvailable("Gold"));
        Assert.Empty(Store.Values);
        Assert.Equal(
            ["<color=red>Gold</color> data saved", "<color=red>Gold</color> data loaded"],
            LogLines.Lines.Select(l => l.Line));
        Assert.All(LogLines.Lines, l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    /// <summary>
    /// The rows fail stage by stage: base64, whole blocks, padding, then JSON of the wrong kind.
    /// Padding of n bytes must be n times the value n, with n from 1 to 8. So 01 02 03 04 fails
    /// because its last byte claims four bytes of 04, a final 00 claims none, and 09 exceeds the
    /// block. Kinds are strict too: 1.0 does not load as an int, nor 250 as a bool.
    /// </summary>
    public static TheoryData<string, Type, Type> UndecodableTexts => new()
    {
        { "not base64!", typeof(int), typeof(FormatException) },
        { "7gEEOrdq47M", typeof(bool), typeof(FormatException) },
        { "AAECAw==", typeof(int), typeof(CryptographicException) }, // 4 bytes, not a whole block
        { "7gEEOrdq47MAAAA=", typeof(bool), typeof(CryptographicException) }, // 11 bytes
        { "", typeof(int), typeof(Newtonsoft.Json.JsonException) }, // no block at all: an empty JSON text
        { "vYQynNlA3QI=", typeof(bool), typeof(CryptographicException) }, // deciphers to "truexxxx"
        { "w0JL88Xc9hU=", typeof(bool), typeof(CryptographicException) }, // "true" 01 02 03 04
        { "ltRti7VTbU8=", typeof(int), typeof(CryptographicException) }, // "abcdefg" 00
        { "yXN/2MGXj/o=", typeof(bool), typeof(CryptographicException) }, // "true" 09 09 09 09
        { "7gEEOrdq47M=", typeof(int), typeof(Newtonsoft.Json.JsonException) }, // true
        { "7gEEOrdq47M=", typeof(float), typeof(Newtonsoft.Json.JsonException) }, // true
        { "IWI8X1ltAew=", typeof(bool), typeof(Newtonsoft.Json.JsonException) }, // 250
        { "mzWRPnvNSZ4=", typeof(int), typeof(Newtonsoft.Json.JsonException) }, // 1.0
        { "+qlMK3YN3Xo=", typeof(int), typeof(Newtonsoft.Json.JsonException) }, // 1.5
        { "nSbvisOaoMc=", typeof(int), typeof(Newtonsoft.Json.JsonException) }, // "5"
        { "CpfDO3ZH2f0=", typeof(int), typeof(Newtonsoft.Json.JsonException) }, // null
        { "DkLMNZtY6aM=", typeof(float), typeof(Newtonsoft.Json.JsonException) }, // [1]
        { "vNw6w9ZfuLI=", typeof(bool), typeof(Newtonsoft.Json.JsonException) }, // empty text
    };

    [Theory]
    [MemberData(nameof(UndecodableTexts))]
    public void ATextThatDoesNotDecodeToTheRequestedKindFailsTheLoadAndChangesNothing(string stored, Type kind, Type failure)
    {
        Store.SetString("Gold", stored);
        Store.SetString("Other", "7gEEOrdq47M=");
        // Flushing clears the unsaved mark left by the two writes, so the last assertion can tell
        // whether the failed load wrote anything.
        Store.Flush();
        // ToDictionary makes a copy, so the later comparison is with the earlier contents and not
        // with the live store.
        var before = Store.Values.ToDictionary();

        var thrown = Record.Exception(() => Load(kind, "Gold"));

        // Derived exceptions count as well, so a more specific JSON error satisfies a row that
        // names JsonException.
        Assert.IsAssignableFrom(failure, thrown);
        Assert.Equal(before, Store.Values);
        Assert.False(Store.HasUnsavedChanges);
    }

    [Fact]
    public void ASaveThatFailsLeavesTheKeyWithItsEarlierText()
    {
        Saves.SaveDataProcess("Gold", 250);

        // A lone surrogate has no UTF-8 form; it must not turn into a replacement character.
        Assert.ThrowsAny<ArgumentException>(() => Saves.SaveDataProcess("Gold", "\ud800"));

        // The text is still that of 250, so a failing save must not clear or overwrite the key on
        // its way to the error.
        Assert.Equal("IWI8X1ltAew=", Store.GetString("Gold"));
    }

    [Fact]
    public void EveryKindOfStoreGetsTheOneFrontEndOverTheLocalStore()
    {
        var front = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);

        Assert.Same(front, SaveLoadManager.CreateInstance(SaveLoadType.GoogleService));
        Assert.Same(front, SaveLoadManager.CreateInstance(SaveLoadType.AppleService));
        // Distinct leaves one entry only if the factory's back ends are all equal, so a separate
        // back end for any enum value would make Single fail.
        var backEnds = Enum.GetValues<SaveLoadType>().Select(SaveLoadDalFactory.CreateInstance).Distinct().ToList();
        Assert.IsType<LocalStoreDataSaveLoadDal>(Assert.Single(backEnds));
    }

    [Fact]
    public void AFrontEndOverAWorldsOwnStoreWritesTheSameTextThereAndLeavesTheProcessBindingAlone()
    {
        var own = new MemorySettingsStore();
        var ownLines = new MemoryLogSink();
        var front = SaveLoadManager.Over(own, new Log(ownLines));

        front.SaveDataProcess("Gold", 250);
        // Both front ends save under the same key but with different numbers, so a shared store
        // would show up as 7 where 250 is expected.
        Saves.SaveDataProcess("Gold", 7);

        Assert.Equal("IWI8X1ltAew=", own.GetString("Gold"));
        Assert.Equal(250, front.LoadDataProcess<int>("Gold"));
        Assert.Equal(7, Saves.LoadDataProcess<int>("Gold"));
        Assert.NotSame(front, SaveLoadManager.CreateInstance(SaveLoadType.LocalStore));
        // Each front end did one save and one load, hence two lines in each log; a line sent to
        // the wrong log would upset both counts.
        Assert.Equal(2, ownLines.Lines.Count);
        Assert.Equal(2, LogLines.Lines.Count);
    }

    /// <summary>
    /// Turns a run-time Type into the matching generic call. Any type other than int or float is
    /// loaded as bool, so a new kind in the table needs its own branch here.
    /// </summary>
    private object? Load(Type kind, string key) =>
        kind == typeof(int) ? Saves.LoadDataProcess<int>(key)
        : kind == typeof(float) ? Saves.LoadDataProcess<float>(key)
        : Saves.LoadDataProcess<bool>(key);
}

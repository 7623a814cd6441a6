using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using Tarnwick.DataAccessLayers;
using Tarnwick.Enums;
using Tarnwick.Helpers;
using Tarnwick.Managers;

namespace SinkholeSiege.Foundation.Tests;

/// <summary>
/// The save store bound to a fresh memory store and log, keyed by the pass phrase the reference
/// texts were computed with. The store is process-wide, so these tests run one at a time.
/// </summary>
public abstract class SaveStoreFixture
{
    public const string PassPhrase = "sinkhole";

    protected SaveStoreFixture()
    {
        EncryptHelper.UsePassPhrase(PassPhrase);
        LocalStoreDataSaveLoadDal.UseStore(Store);
        SaveLoadManager.UseLog(new Log(LogLines));
        Saves = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
    }

    protected MemorySettingsStore Store { get; } = new();

    protected MemoryLogSink LogLines { get; } = new();

    protected SaveLoadManager Saves { get; }
}

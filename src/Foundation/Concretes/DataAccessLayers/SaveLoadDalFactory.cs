using Tarnwick.Abstracts.DataAccessLayers;
using Tarnwick.Enums;

namespace Tarnwick.DataAccessLayers;

/// <summary>Hands out the save store's back end. There is one, over the local settings store, shared by every caller.</summary>
public static class SaveLoadDalFactory
{
    private static readonly IDataSaveLoadDal _localSaveLoadInstance = new LocalStoreDataSaveLoadDal();

    /// <summary>The back end for <paramref name="saveLoadType"/>; the platform services also keep their saves in the local store.</summary>
    public static IDataSaveLoadDal CreateInstance(SaveLoadType saveLoadType) => _localSaveLoadInstance;
}

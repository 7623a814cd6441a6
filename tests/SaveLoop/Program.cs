using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using SinkholeSiege.SaveLoop;
using Tarnwick.DataAccessLayers;
using Tarnwick.Enums;
using Tarnwick.Helpers;
using Tarnwick.Managers;

// Saves the whole progress again and again, as the game does at the end of a frame, until it is
// killed. Usage: SinkholeSiege.SaveLoop <data folder> <pass phrase>. Every save writes the same
// round number under every key, so any file on disk must hold one round throughout.
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: SinkholeSiege.SaveLoop <data folder> <pass phrase>");
    return 2;
}
var log = new Log();
var store = new FileSettingsStore(Path.Combine(args[0], DataFolder.SettingsFileName), log);
EncryptHelper.UsePassPhrase(args[1]);
LocalStoreDataSaveLoadDal.UseStore(store);
SaveLoadManager.UseLog(log);
var saves = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);

var round = saves.HasKeyAvailable(SaveLoopKeys.Round) ? saves.LoadDataProcess<int>(SaveLoopKeys.Round) : 0;
var ready = false;
while (true)
{
    round++;
    saves.SaveDataProcess(SaveLoopKeys.Round, round);
    foreach (var key in SaveLoopKeys.Others)
    {
        saves.SaveDataProcess(key, round);
    }
    store.Flush();
    // Said once the first save is through, so that a kill after it lands among saves rather
    // than in the start-up.
    if (!ready)
    {
        ready = true;
        Console.WriteLine("saving");
    }
}

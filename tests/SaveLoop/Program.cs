using Engine;
using Rubble;

// Makes a change of progress every frame, as a play does, so that a test can kill the process at any moment of
// the writes. After each frame whose write completed it prints "saved N": the record on disk then holds at least N coins.
// With "--stuck" the loop stops answering after its first completed save, as a frame caught in an endless step
// would ("stuck" is printed then); SIGTERM must still end the process, on that save.
if (args.Length is not (1 or 2) || args.Length == 2 && args[1] != "--stuck") { Console.Error.WriteLine("usage: SaveLoop DATA_DIR [--stuck]"); return 2; }
bool stuck = args.Length == 2;
DataDirectory.Path = Path.GetFullPath(args[0]);
KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
World.Reset();
var owner = new GameObject("Datacontroller").AddComponent<Datacontroller>(d => d.urlLevelAndroid = "http://127.0.0.1:9/level.json");
Console.WriteLine("loaded " + owner.saveData.totalCoin);
bool stopRequested = false;
using var signals = new StopSignals(() => Volatile.Write(ref stopRequested, true), GameHost.StopGrace, GameHost.ForcedStop);
for (long n = 1; !Volatile.Read(ref stopRequested); n++)
{
    owner.AddCoin(1);
    // A growing list makes each write longer, so the kill lands inside one more often.
    owner.saveData.saveWorldHostageData.doneHostageLevel.Add(n % 2 == 0);
    owner.SaveProgress();
    World.Current.Step(1f / 60);
    if (owner.SaveFailure == null) Console.WriteLine("saved " + owner.saveData.totalCoin);
    if (!stuck) continue;
    // The change after the last save stays in memory: a forced stop must not write it.
    owner.AddCoin(1000);
    Console.WriteLine("stuck");
    for (long spin = 0; ; spin++) if (spin == long.MaxValue) break;
}
return 0;

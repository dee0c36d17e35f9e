using Engine;
using Rubble;

// Makes a change of progress every frame, as a play does, so that a test can kill the process at any moment of
// the writes. After each frame whose write completed it prints "saved N": the record on disk then holds at least N coins.
if (args.Length != 1) { Console.Error.WriteLine("usage: SaveLoop DATA_DIR"); return 2; }
DataDirectory.Path = Path.GetFullPath(args[0]);
KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
World.Reset();
var owner = new GameObject("Datacontroller").AddComponent<Datacontroller>(d => d.urlLevelAndroid = "http://127.0.0.1:9/level.json");
Console.WriteLine("loaded " + owner.saveData.totalCoin);
for (long n = 1; ; n++)
{
    owner.AddCoin(1);
    // A growing list makes each write longer, so the kill lands inside one more often.
    owner.saveData.saveWorldHostageData.doneHostageLevel.Add(n % 2 == 0);
    owner.SaveProgress();
    World.Current.Step(1f / 60);
    if (owner.SaveFailure == null) Console.WriteLine("saved " + owner.saveData.totalCoin);
}

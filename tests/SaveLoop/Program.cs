using Engine;
using Rubble;

// Saves the record over and over so that a test can kill the process in the middle of a write.
// Prints the coin total after every tenth save; the record it saved last holds at least that many.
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
    owner.SaveData();
    if (n % 10 == 0) Console.WriteLine("saved " + owner.saveData.totalCoin);
}

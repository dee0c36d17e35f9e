using Bench;

// Prints engine and level figures; run with: dotnet run --project bench -c Release [-- --types] [--levels [NAME...]] [--tunes]
// --types also samples which types the levels allocate while playing; --levels plays only the levels (all, or
// the named ones, such as Level3 LevelBonus1) and the variants of level 3; --tunes measures only the tunes' renders.
if (args.Contains("--tunes"))
{
    TuneBenchmark.Run();
    return;
}
using var types = args.Contains("--types") ? new AllocationTypes() : null;
var named = args.SkipWhile(a => a != "--levels").Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
if (!args.Contains("--levels"))
{
    LoopBenchmark.Run();
    PhysicsBenchmark.Run();
}
LevelBenchmark.Run(types, named.Count > 0 ? named : null);

using Bench;

// Prints engine and level figures; run with: dotnet run --project bench -c Release [-- --types | --tunes]
// --types also samples which types the levels allocate while playing; --tunes measures only the tunes' renders.
if (args.Contains("--tunes"))
{
    TuneBenchmark.Run();
    return;
}
using var types = args.Contains("--types") ? new AllocationTypes() : null;
LevelBenchmark.Types = types;
if (!args.Contains("--levels"))
{
    LoopBenchmark.Run();
    PhysicsBenchmark.Run();
}
LevelBenchmark.Run();

using Bench;

// Prints engine and level figures; run with: dotnet run --project bench -c Release [-- --types]
// --types also samples which types the levels allocate while playing.
using var types = args.Contains("--types") ? new AllocationTypes() : null;
if (!args.Contains("--levels"))
{
    LoopBenchmark.Run();
    PhysicsBenchmark.Run();
}
LevelBenchmark.Run(types);

using Bench;

// Prints engine and level figures; run with: dotnet run --project bench -c Release
LoopBenchmark.Run();
PhysicsBenchmark.Run();
LevelBenchmark.Run();

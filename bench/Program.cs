using Bench;

// Prints engine figures; run with: dotnet run --project bench -c Release
LoopBenchmark.Run();
PhysicsBenchmark.Run();

// The engine has one current world and static time and input: the tests that touch them take turns in the
// assembly's one default collection. Tests that run the game in processes of their own, or only read files
// and the compiled game, are in the Isolated collection and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Game.Tests;

/// <summary>Tests that share no process-wide state with the others (child processes, files, reflection).</summary>
[CollectionDefinition(Name)]
public sealed class Isolated
{
    public const string Name = "Isolated";
}

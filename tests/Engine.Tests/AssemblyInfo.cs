// The engine has one current world and static time and input: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine is reached through one current host; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

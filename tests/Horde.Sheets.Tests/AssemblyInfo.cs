// The content check and the game run in one current engine host; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

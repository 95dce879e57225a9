// The game keeps class-wide state (the level controller, the coin count, the saved level's store), so its tests
// take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

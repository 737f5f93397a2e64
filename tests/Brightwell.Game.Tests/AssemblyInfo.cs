// The game's static state (the event bus, the scene singletons) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

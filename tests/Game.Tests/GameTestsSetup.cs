// The game keeps its state in static fields, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

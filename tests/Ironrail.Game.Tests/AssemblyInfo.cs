// The game keeps scene-to-scene state in static fields, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

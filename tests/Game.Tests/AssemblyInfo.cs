// The game keeps process-wide state (bridges, tables, static instances), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Test classes run in parallel, one collection each. Those that use the game's process-wide state share the one
// serial collection instead (ProcessStateCollection), which runs alone once the parallel classes are done.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

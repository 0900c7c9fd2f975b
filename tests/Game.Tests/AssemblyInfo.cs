// Test classes run in parallel, one collection each. The few that test something process-wide share the one
// serial collection instead (ProcessStateCollection), which runs alone once the parallel classes are done.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

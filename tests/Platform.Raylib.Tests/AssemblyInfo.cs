// The window host drives one process-wide window and audio device, so window tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

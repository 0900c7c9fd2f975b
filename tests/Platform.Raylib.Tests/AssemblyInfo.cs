// One window at a time: the window library keeps global state, and two windows opened at once from two threads crash it; the audio device is process-wide too.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

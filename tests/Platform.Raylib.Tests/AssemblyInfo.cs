// One window at a time: the window library keeps global state, and two windows opened at once from two threads crash it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

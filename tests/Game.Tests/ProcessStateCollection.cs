namespace Hangtime.Game.Tests;

/// <summary>
/// The classes that cannot run beside other tests, because what they test is process-wide by nature and not per
/// engine: today only the measurement of a frame's allocations, which reads the process's allocator. They run one
/// at a time, after every parallel class. A class in no collection that sets a value of
/// <see cref="Hangtime.Game.ProcessState"/> fails when its world ends, naming what was set.
/// </summary>
[CollectionDefinition(ProcessStateLease.CollectionName, DisableParallelization = true)]
public sealed class ProcessStateCollection : ICollectionFixture<ProcessStateLease>;

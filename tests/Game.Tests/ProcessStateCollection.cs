namespace Hangtime.Game.Tests;

/// <summary>
/// The classes that cannot run beside other tests, because what they test is process-wide by nature and not per
/// engine: the analytics SDKs, found among the process's loaded classes. They run one at a time, after every
/// parallel class. A class in no collection that sets any of it fails when its world ends, naming what was set.
/// </summary>
[CollectionDefinition(ProcessStateLease.CollectionName, DisableParallelization = true)]
public sealed class ProcessStateCollection : ICollectionFixture<ProcessStateLease>;

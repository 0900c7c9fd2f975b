namespace Hangtime.Game.Tests;

/// <summary>
/// The classes that cannot yet run beside other tests, because what they test is process-wide by the game's
/// design and not per engine: the config tables (every table is a static of its row type, loaded from whichever
/// engine is current), the bridges, the stored settings in use, the components' static <c>instance</c> fields,
/// the analytics SDK search and the debug tuning values. They run one at a time, after every parallel class.
/// Each says on its attribute which of these it needs. A class in no collection that sets any of it fails when
/// its world ends, naming what was set.
/// </summary>
[CollectionDefinition(ProcessStateLease.CollectionName, DisableParallelization = true)]
public sealed class ProcessStateCollection : ICollectionFixture<ProcessStateLease>;

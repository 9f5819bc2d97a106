using Xunit;

// Scenes, the loop and the physics settings are process-wide: run the tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

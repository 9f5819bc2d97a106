using Xunit;

// Game tests drive one scene at a time through the engine's static facades.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

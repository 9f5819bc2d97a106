using Xunit;

// Tests share the engine's static facades (scene manager, time, input, preferences).
[assembly: CollectionBehavior(DisableTestParallelization = true)]

using Xunit;

// The engine facades read one process-wide current runtime.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

using Xunit;

// The current runtime is per thread, so the classes could run side by side, but the allocation tests measure
// the steady state of this thread and pick up stray bytes while other classes run; the suite stays serial.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

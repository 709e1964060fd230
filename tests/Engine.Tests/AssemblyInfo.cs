using Xunit;

// Each test class owns its host, and the current runtime is per thread, so classes run side by side.
// Tests that read the process-wide log or measure allocations run alone (AloneCollection).

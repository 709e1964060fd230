// The window tests share one X display; the scripted run moves its real pointer, so no other window may open
// beside it while it plays.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

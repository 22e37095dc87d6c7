// Each test runs the app in a process of its own, on its own sound server and display, so the test classes run side
// by side: the suite waits for the longest of them, not for their sum.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

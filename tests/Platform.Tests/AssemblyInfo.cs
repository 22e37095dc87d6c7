// The running world is process-wide (managers are static singletons), so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

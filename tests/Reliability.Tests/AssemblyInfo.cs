// The running world is process-wide (managers are static singletons), so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

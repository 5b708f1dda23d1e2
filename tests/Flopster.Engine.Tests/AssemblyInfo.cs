// Engine state (the log, the time, the current store) is static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

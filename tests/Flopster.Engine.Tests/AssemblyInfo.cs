// Engine state (the log, the time, the current store) is static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Every test fails on an error it logged without declaring it.
[assembly: FailOnLoggedErrors]

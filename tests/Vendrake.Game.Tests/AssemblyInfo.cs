// Engine state (the current runtime, the clock, the log) is static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

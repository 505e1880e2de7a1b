// Engine state (the log, the preferences access point, the runtime) is static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

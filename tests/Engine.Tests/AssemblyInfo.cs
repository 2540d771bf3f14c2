// The engine is one process-wide runtime: tests run one after another, each resetting it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]


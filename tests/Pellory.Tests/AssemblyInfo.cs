// Engine statics belong to one host at a time, so tests in an assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The client's state is process-wide and the tests put all of it back with one reset, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

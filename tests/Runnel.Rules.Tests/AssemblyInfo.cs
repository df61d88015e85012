// DataManager's tables and the log's listeners are process-wide, so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

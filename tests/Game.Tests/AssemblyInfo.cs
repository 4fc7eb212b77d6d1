// The database manager, the preference store and the settings are process-wide, so test classes
// run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

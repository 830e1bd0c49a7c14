// The engine is process-wide (one running game, as in the real program), so tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

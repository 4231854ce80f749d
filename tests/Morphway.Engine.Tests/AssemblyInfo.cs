// The engine keeps one ambient world and one global clock, as a game engine does, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

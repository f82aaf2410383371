// The game keeps its state in static hubs and wallets, as the design asks, so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game reaches its controller, board and sound player through static instances.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

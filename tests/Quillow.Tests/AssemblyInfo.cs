// Each test class is a collection of its own, run in parallel with the others; every test runs the game on services
// of its own (OwnRun), and the scenes they build reach their parts through their own contexts. What the process holds
// once is tested in ProcessWideCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
[assembly: Quillow.Tests.OwnRun]

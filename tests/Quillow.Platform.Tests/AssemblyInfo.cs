// Scene services (clock, input, tweens, sequences, audio) hang off each scene, so test classes run in parallel;
// the few that touch process-wide facilities share the serial ProcessWideCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

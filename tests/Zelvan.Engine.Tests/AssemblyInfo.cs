// Every engine test drives the shared static engine; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

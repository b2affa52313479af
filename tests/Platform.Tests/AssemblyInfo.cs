// the engine has process-wide state (time, random, the active scene): one test at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine of a process is one at a time (GameEngine.Current): every test shares the assembly's one collection
// and runs one after another. The window test classes start games in processes of their own, so each names a
// collection of its own and runs beside the rest. Two at a time: more would load the machine enough to slow the
// timing-sensitive tests of the other projects running meanwhile.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 2)]

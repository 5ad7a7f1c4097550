// Tests in this project run one at a time: they share one window and the engine's program-wide state, and the
// app tests start the game as a process on the same display. The three test projects run in parallel with each
// other, each in its own process with its own data folder.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// Tests in this project run one at a time: besides the engine's program-wide clocks, input, random stream and
// active scene, the game keeps a few program-wide registries and flags (reset together by ProgramWideState.Reset).
// The three test projects run in parallel with each other, each in its own process with its own data folder.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

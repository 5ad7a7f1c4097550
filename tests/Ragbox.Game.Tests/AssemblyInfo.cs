// Tests in this project run one at a time. The game's flags and registries are its scene's own, but each test world
// is the engine's one active scene, and it shares the engine's program-wide clocks, input, random stream, physics
// settings and stored settings, and the game's settings switches (reset together by ProgramWideState.Reset): run in
// parallel, one test's new world becomes the active scene under another's (tried: 959 of 1257 fail). The three test
// projects run in parallel with each other, each in its own process with its own data folder.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

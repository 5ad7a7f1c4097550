// Tests in this project run one at a time. The engine's clocks (Time), input, random stream (Rand), active scene
// (Scene.Active, which SceneService<T>.active and SceneState<T>.active read), physics settings, stored settings,
// scene loader and log file are program-wide, and every test world resets or replaces them: run in parallel, one
// test's new scene or reset lands in the middle of another's frames (tried: 60 of 353 fail). The three test
// projects run in parallel with each other, each in its own process with its own data folder.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

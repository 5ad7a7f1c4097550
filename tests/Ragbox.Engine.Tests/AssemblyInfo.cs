// Tests in this project run one at a time: the engine's clocks, input, random stream, active scene, physics
// settings and stored settings are program-wide, and every test world resets them. The three test projects run
// in parallel with each other, each in its own process with its own data folder.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// Game code keeps class-wide state (the single world, the preference store, every instance field),
// so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

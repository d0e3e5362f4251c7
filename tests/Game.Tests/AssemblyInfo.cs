// The game's singletons (the ad manager, the level controller) are class-wide, as the game expects,
// so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

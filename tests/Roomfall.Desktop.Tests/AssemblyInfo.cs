using Xunit;

// Tests that start the game as a process of its own (own data folder, own virtual screen) run side by side;
// those that drive the engine inside this process share its one current runtime and join InProcessEngine.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

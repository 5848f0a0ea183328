namespace Zelvan.Game.Tests;

/// <summary>Test classes that touch shared statics (registries, singletons, static events) join this collection so they never run in parallel.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
}

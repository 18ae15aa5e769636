namespace Kordavan.Game.Tests;

/// <summary>Tests that touch the engine's static state run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticState
{
    public const string Name = "StaticState";
}

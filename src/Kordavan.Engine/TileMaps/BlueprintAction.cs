namespace Kordavan.Engine.TileMaps;

/// <summary>One step that fills or clears cells of a blueprint layer. Every random choice comes from the run's source.</summary>
public abstract class BlueprintAction
{
    /// <summary>Fills or clears cells of <paramref name="grid"/>, the layer being run.</summary>
    public abstract void Execute(BlueprintRun run, TileGrid grid);

    /// <summary>A deep copy.</summary>
    public abstract BlueprintAction Clone();
}

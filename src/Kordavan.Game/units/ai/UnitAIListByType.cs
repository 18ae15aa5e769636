namespace Kordavan.Game.Units;

/// <summary>A type's enemy templates by difficulty; read only by the tools that fill the per-level enemy table.</summary>
public sealed class UnitAIListByType
{
    public List<UnitAIListByTypeItem> itemList = new();
}

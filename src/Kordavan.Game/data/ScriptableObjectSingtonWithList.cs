namespace Kordavan.Game.Data;

/// <summary>A <see cref="ScriptableObjectSington{T}"/> whose table is a list of rows.</summary>
public abstract class ScriptableObjectSingtonWithList<T, TI> : ScriptableObjectSington<T>
    where T : ScriptableObjectSingtonWithList<T, TI>, new()
{
    public List<TI> itemList = new();
}

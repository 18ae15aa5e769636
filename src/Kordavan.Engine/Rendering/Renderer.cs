namespace Kordavan.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per slot. <see cref="SharedMaterials"/> are the materials as
/// assigned (a template's, shared by its copies); the first read of <see cref="Materials"/> or
/// <see cref="Material"/> swaps every slot for a copy of its own, so changing them touches nobody
/// else. A property block overrides values for this renderer alone without any copy. Turning the
/// component off hides the drawing and nothing else.
/// </summary>
public abstract class Renderer : Component, ILiveSlot
{
    static readonly LiveSet<Renderer> shown = new();

    Material?[] materials = System.Array.Empty<Material?>();
    // A copied object starts on the shared materials again, not on its original's copies.
    [RuntimeState] bool ownsMaterials;
    MaterialPropertyBlock? block;

    [RuntimeState] int liveSlot = -1;

    int ILiveSlot.LiveSlot { get => liveSlot; set => liveSlot = value; }

    internal static LiveSet<Renderer> Live => shown.Compacted;

    /// <summary>The mesh this renderer draws, or null.</summary>
    public abstract Mesh? DrawnMesh { get; }

    protected override void OnEnable() => shown.Add(this);
    protected override void OnDisable() => shown.Remove(this);

    public int MaterialCount => materials.Length;

    /// <summary>The slots as they stand, without making copies; a new array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = value != null ? (Material?[])value.Clone() : System.Array.Empty<Material?>();
            ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = new Material?[1];
            else materials = (Material?[])materials.Clone();
            materials[0] = value;
            ownsMaterials = false;
        }
    }

    /// <summary>
    /// This renderer's own materials: copies made on the first read; a new array each time.
    /// Assigning puts those exact materials in the slots (no copies), as this renderer's own.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            OwnMaterials();
            return (Material?[])materials.Clone();
        }
        set
        {
            materials = value != null ? (Material?[])value.Clone() : System.Array.Empty<Material?>();
            ownsMaterials = true;
        }
    }

    public Material? Material
    {
        get
        {
            OwnMaterials();
            return materials.Length > 0 ? materials[0] : null;
        }
        set
        {
            OwnMaterials();
            if (materials.Length == 0) materials = new Material?[1];
            materials[0] = value;
        }
    }

    /// <summary>True once this renderer has its own copies (or was given its own materials).</summary>
    public bool HasOwnMaterials => ownsMaterials;

    /// <summary>The own copy in slot <paramref name="index"/>, made if needed; no array is allocated.</summary>
    public Material? OwnMaterialAt(int index)
    {
        OwnMaterials();
        return (uint)index < (uint)materials.Length ? materials[index] : null;
    }

    /// <summary>What slot <paramref name="index"/> draws with, copying nothing.</summary>
    public Material? DrawnMaterialAt(int index) => (uint)index < (uint)materials.Length ? materials[index] : null;

    // ---- property blocks ----

    public bool HasPropertyBlock => block is { IsEmpty: false };

    /// <summary>The block the backend applies over every slot; null when none is set.</summary>
    public MaterialPropertyBlock? PropertyBlock => HasPropertyBlock ? block : null;

    /// <summary>Fills <paramref name="into"/> with this renderer's overrides (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (block != null) into.Values.CopyFrom(block.Values);
        else into.Clear();
    }

    /// <summary>Keeps a copy of <paramref name="from"/>'s values; null or an empty block removes the overrides.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? from)
    {
        if (from == null || from.IsEmpty)
        {
            block = null;
            return;
        }
        block ??= new MaterialPropertyBlock();
        block.Values.CopyFrom(from.Values);
    }

    /// <summary>The value drawn for a property in a slot: the block's, else the material's.</summary>
    public PropertyValue DrawnValue(int slot, int id)
    {
        if (block != null && block.Values.TryGet(id, out var v)) return v;
        return DrawnMaterialAt(slot)?.Get(id) ?? default;
    }

    void OwnMaterials()
    {
        if (ownsMaterials) return;
        var own = new Material?[materials.Length];
        for (int i = 0; i < own.Length; i++)
            if (materials[i] is { } m) own[i] = new Material(m) { Name = m.Name + " (Instance)" };
        materials = own;
        ownsMaterials = true;
    }

    [StaticReset]
    static void Reset() => shown.Clear();
}

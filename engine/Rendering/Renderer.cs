namespace Engine;

/// <summary>Base of the components that put something on screen: its materials, visibility and shadow settings.</summary>
/// <remarks>
/// <see cref="material"/> hands out this renderer's own copy of its shared material (made on
/// first use), so changing its colour does not recolour every object that shares the original;
/// <see cref="sharedMaterial"/> is the shared one. A disabled renderer, or one on an inactive object,
/// costs nothing per frame.
/// </remarks>
public abstract class Renderer : Component, IRegistered
{
    bool enabledField = true;
    Material?[] shared = [null];
    Material?[] instances = [null];

    int IRegistered.RegistryIndex { get; set; } = -1;

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            RefreshRegistration();
        }
    }

    /// <summary>True while enabled on an active object (drawn, if in view).</summary>
    public bool isVisible => enabledField && !destroyed && gameObject.activeInHierarchy;

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    /// <summary>Among transparent renderers at about the same distance, a lower order is drawn first (further back).</summary>
    public int sortingOrder { get; set; }

    public Material? sharedMaterial
    {
        get => shared[0];
        set => shared[0] = value;
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material material
    {
        get => Instance(0);
        set
        {
            shared[0] = value;
            instances[0] = value;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])shared.Clone();
        set
        {
            shared = value is { Length: > 0 } ? (Material?[])value.Clone() : [null];
            instances = new Material?[shared.Length];
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[shared.Length];
            for (int i = 0; i < shared.Length; i++) result[i] = Instance(i);
            return result;
        }
        set
        {
            sharedMaterials = value;
            instances = (Material?[])shared.Clone();
        }
    }

    /// <summary>The material drawn for sub-mesh <paramref name="index"/> (the last one repeats), or null.</summary>
    public Material? MaterialFor(int index) => shared.Length == 0 ? null : shared[Math.Min(index, shared.Length - 1)];

    public int materialCount => shared.Length;

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    Material Instance(int index)
    {
        var current = shared[index];
        if (current is not null && instances[index] == current) return current;
        var copy = current is null ? new Material() : new Material(current) { name = current.name + " (Instance)" };
        shared[index] = copy;
        instances[index] = copy;
        return copy;
    }

    internal override void OnHierarchyActiveChanged(bool active) => RefreshRegistration();

    internal override void OnRemoved() => Unregister();

    void RefreshRegistration()
    {
        if (!destroyed && enabledField && gameObject.activeInHierarchy) Register();
        else Unregister();
    }

    private protected abstract void Register();

    private protected abstract void Unregister();
}

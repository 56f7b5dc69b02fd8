using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything that draws: materials, sorting layer and order, a property block. While active and
/// enabled it is in the frame's draw list of every camera whose culling mask holds its object's layer.
/// Subclasses say what they draw in <see cref="CollectDraws"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = new Material?[1];
    private bool[] _ownsMaterial = new bool[1];
    private MaterialPropertyBlock? _block;
    private int _sortingLayerId;

    internal int RegistryIndex = -1;
    internal int VisibleFrame = -1;

    /// <summary>The frame in which a canvas above this renderer took over drawing it (with the UI, by the canvas's camera).</summary>
    internal int CanvasFrame = -1;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? Alive(_materials[0]) : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
                _ownsMaterial = new bool[1];
            }

            ReleaseOwned(0);
            _materials[0] = value;
        }
    }

    public Material?[] sharedMaterials
    {
        get => _materials.Select(Alive).ToArray();
        set
        {
            for (var i = 0; i < _materials.Length; i++)
            {
                ReleaseOwned(i);
            }

            _materials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _ownsMaterial = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use (so changes touch no other renderer).</summary>
    public Material? material
    {
        get => InstanceAt(0);
        set => sharedMaterial = value;
    }

    public Material?[] materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++)
            {
                InstanceAt(i);
            }

            return sharedMaterials;
        }
        set => sharedMaterials = value;
    }

    public int sortingLayerID
    {
        get => _sortingLayerId;
        set => _sortingLayerId = SortingLayer.IsValid(value) ? value : 0;
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(_sortingLayerId);
        set => _sortingLayerId = SortingLayer.NameToID(value);
    }

    public int sortingOrder { get; set; }

    /// <summary>Whether some camera drew it in the last frame.</summary>
    public bool isVisible => RenderFrame.Last is { } last && VisibleFrame == last.FrameCount;

    public bool forceRenderingOff { get; set; }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    public MotionVectorGenerationMode motionVectorGenerationMode { get; set; } = MotionVectorGenerationMode.Object;

    public LightProbeUsage lightProbeUsage { get; set; } = LightProbeUsage.BlendProbes;

    public ReflectionProbeUsage reflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;

    /// <summary>World-space bounds of what it draws.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    internal MaterialPropertyBlock? Block => _block is { isEmpty: false } ? _block : null;

    internal int SortingLayerValue => SortingLayer.GetLayerValueFromID(_sortingLayerId);

    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty)
        {
            _block = null;
            return;
        }

        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(properties);
    }

    /// <summary>Copies the renderer's block into <paramref name="dest"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (_block is null)
        {
            dest.Clear();
        }
        else
        {
            dest.CopyFrom(_block);
        }
    }

    public bool HasPropertyBlock() => _block is { isEmpty: false };

    /// <summary>Adds this renderer's draws for the camera of <paramref name="collector"/>.</summary>
    protected internal abstract void CollectDraws(DrawCollector collector);

    /// <summary>The material a renderer with no material draws with.</summary>
    protected virtual Material DefaultMaterial => Graphics.DefaultMaterial;

    internal Material MaterialAt(int index)
    {
        var m = index < _materials.Length ? Alive(_materials[index]) : null;
        return m ?? DefaultMaterial;
    }

    internal int MaterialCount => Math.Max(1, _materials.Length);

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    protected override void OnDestroy()
    {
        for (var i = 0; i < _materials.Length; i++)
        {
            ReleaseOwned(i);
        }
    }

    private Material? InstanceAt(int index)
    {
        if (index >= _materials.Length)
        {
            return null;
        }

        var current = Alive(_materials[index]);
        if (current is null || _ownsMaterial[index])
        {
            return current;
        }

        var copy = new Material(current) { name = current.name + " (Instance)" };
        _materials[index] = copy;
        _ownsMaterial[index] = true;
        return copy;
    }

    private void ReleaseOwned(int index)
    {
        if (index < _ownsMaterial.Length && _ownsMaterial[index])
        {
            _ownsMaterial[index] = false;
            if (_materials[index] is { } owned)
            {
                DestroyImmediate(owned);
            }
        }
    }

    private static Material? Alive(Material? m) => m is null || m.IsDestroyed ? null : m;
}

using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Draws something with materials. <see cref="sharedMaterial"/> is the material as assigned (shared
/// with other renderers); <see cref="material"/> hands out this renderer's own copy, made on first
/// use, so changing it affects only this object. Per-renderer overrides go in property blocks.
/// </summary>
public abstract class Renderer : Component
{
    Material?[] _materials = [null];
    bool[] _owned = [false];
    MaterialPropertyBlock?[] _blocks = [];

    /// <summary>Bumped when materials or blocks are reassigned (the drawing code re-sorts the renderer).</summary>
    internal int Version;

    /// <summary>Position in the render module's list while live; -1 otherwise.</summary>
    internal int RegistryIndex = -1;

    /// <summary>The drawing backend's bookkeeping for this renderer.</summary>
    internal object? DrawState = new Backend.RendererState();   // made with the renderer: one shown mid-level allocates nothing to be drawn

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    /// <summary>Whether it was drawn by a camera in the last frame (always false headless).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>Whether it darkens what is behind it from the sun (when the quality level draws shadows).</summary>
    public bool castShadows { get; set; } = true;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? Alive(_materials[0]) : null;
        set
        {
            if (_materials.Length == 0) { _materials = [null]; _owned = [false]; }
            _materials[0] = value;
            _owned[0] = false;
            Version++;
        }
    }

    /// <summary>This renderer's own copy of its first material (made from the shared one on first use).</summary>
    public Material? material
    {
        get => OwnMaterial(0);
        set
        {
            sharedMaterial = value;
            if (_owned.Length > 0) _owned[0] = value is not null;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
            Version++;
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] materials
    {
        get
        {
            var result = new Material?[_materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnMaterial(i);
            return result;
        }
        set
        {
            sharedMaterials = value;
            for (int i = 0; i < _owned.Length; i++) _owned[i] = _materials[i] is not null;
        }
    }

    internal int MaterialCount => _materials.Length;

    internal Material? MaterialAt(int index) => (uint)index < (uint)_materials.Length ? Alive(_materials[index]) : null;

    static Material? Alive(Material? m) => m is not null && !m.IsDestroyed ? m : null;

    Material? OwnMaterial(int index)
    {
        if ((uint)index >= (uint)_materials.Length) return null;
        var m = Alive(_materials[index]);
        if (m is null) return null;
        if (!_owned[index])
        {
            m = new Material(m) { name = m.name + " (Instance)", IsInstance = true };
            _materials[index] = m;
            _owned[index] = true;
            Version++;
        }
        return m;
    }

    /// <summary>Copies <paramref name="block"/>'s overrides onto every material of this renderer.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => SetPropertyBlock(block, -1);

    /// <summary>
    /// Copies <paramref name="block"/>'s overrides onto material <paramref name="materialIndex"/>
    /// (-1: all); null or an empty block removes them.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        if (materialIndex < -1) throw new ArgumentOutOfRangeException(nameof(materialIndex));
        int slot = materialIndex + 1; // slot 0 holds the block for all materials
        if (block is null || block.isEmpty)
        {
            if (slot < _blocks.Length && _blocks[slot] is not null) { _blocks[slot] = null; Version++; }
            return;
        }
        if (slot >= _blocks.Length) Array.Resize(ref _blocks, slot + 1);
        bool fresh = _blocks[slot] is null;
        (_blocks[slot] ??= new MaterialPropertyBlock()).CopyFrom(block);
        if (fresh) Version++;
    }

    /// <summary>Fills <paramref name="dest"/> with this renderer's overrides for all materials.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest) => GetPropertyBlock(dest, -1);

    public void GetPropertyBlock(MaterialPropertyBlock dest, int materialIndex)
    {
        ArgumentNullException.ThrowIfNull(dest);
        int slot = materialIndex + 1;
        if (slot >= 0 && slot < _blocks.Length && _blocks[slot] is { } b) dest.CopyFrom(b);
        else dest.Clear();
    }

    public bool HasPropertyBlock()
    {
        foreach (var b in _blocks) if (b is not null) return true;
        return false;
    }

    /// <summary>The overrides that apply to material <paramref name="index"/>: its own block, else the all-materials one.</summary>
    internal MaterialPropertyBlock? BlockFor(int index)
    {
        int slot = index + 1;
        if (slot < _blocks.Length && _blocks[slot] is { } own) return own;
        return _blocks.Length > 0 ? _blocks[0] : null;
    }

    internal bool HasBlocks => _blocks.Length > 0 && HasPropertyBlock();

    /// <summary>The mesh drawn (null draws nothing).</summary>
    internal abstract Mesh? DrawnMesh { get; }

    /// <summary>The box around the drawn mesh in its own space.</summary>
    public Bounds localBounds => DrawnMesh?.bounds ?? default;

    /// <summary>The box around the drawn mesh in the world.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = DrawnMesh;
            if (mesh is null) return new Bounds(transform.position, Vector3.Zero);
            return mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    internal override void EngineLiveChanged(bool live)
    {
        var module = RenderModule.Current;
        if (module is null) return;
        if (live) module.Add(this);
        else module.Remove(this);
    }

    internal override void EngineDestroyed() => RenderModule.Current?.Remove(this);
}

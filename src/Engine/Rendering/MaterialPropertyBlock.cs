/*
 * Stores named float, vector and texture values in three separate dictionaries, so one name can
 * hold a value of each kind at once. Colours have no store of their own and share the vector one.
 * Overloads taking an id turn it into a name through Shader.NameOf and then follow the name path.
 * Changes to the stored values raise Version, so a reader can notice them by comparing numbers.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Property values for one renderer that override its material's without changing the material
/// (so objects sharing a material can differ, e.g. each scrolls its texture with "_MainTex_ST").
/// A renderer keeps a copy: after editing a block, hand it back with <see cref="Renderer.SetPropertyBlock(MaterialPropertyBlock)"/>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "_Color" and "_color" are two entries.
    /// </summary>
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    internal int Version;

    public bool isEmpty => _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void Clear()
    {
        if (isEmpty) return;
        _floats.Clear(); _vectors.Clear(); _textures.Clear();
        Version++;
    }

    public void SetFloat(string name, float value)
    {
        // Equals, unlike ==, treats NaN as equal to NaN, so setting NaN twice counts as one
        // change.
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Version++;
    }

    public void SetVector(string name, Vector4 value)
    {
        if (_vectors.TryGetValue(name, out var old) && old == value) return;
        _vectors[name] = value;
        Version++;
    }

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.r, value.g, value.b, value.a));

    public void SetTexture(string name, Texture? value)
    {
        // A null value is stored as an entry, so HasTexture then returns true and isEmpty false.
        // Version rises even when the same texture is set again.
        _textures[name] = value;
        Version++;
    }

    public void SetFloat(int id, float value) => SetFloat(Shader.NameOf(id), value);
    public void SetVector(int id, Vector4 value) => SetVector(Shader.NameOf(id), value);
    public void SetColor(int id, Color value) => SetColor(Shader.NameOf(id), value);
    public void SetTexture(int id, Texture? value) => SetTexture(Shader.NameOf(id), value);

    /// <summary>
    /// A missing name reads as 0, just like a stored 0; HasFloat or TryGetFloat tells them apart.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public float GetFloat(int id) => GetFloat(Shader.NameOf(id));
    public Vector4 GetVector(int id) => GetVector(Shader.NameOf(id));

    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool HasVector(string name) => _vectors.ContainsKey(name);
    /// <summary>
    /// Looks in the vector store, so it is also true for a name set through SetVector.
    /// </summary>
    public bool HasColor(string name) => _vectors.ContainsKey(name);
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    internal bool TryGetFloat(string name, out float v) => _floats.TryGetValue(name, out v);
    internal bool TryGetVector(string name, out Vector4 v) => _vectors.TryGetValue(name, out v);
    internal bool TryGetTexture(string name, out Texture? v) => _textures.TryGetValue(name, out v);

    /// <summary>Makes this block hold exactly what <paramref name="other"/> holds.</summary>
    internal void CopyFrom(MaterialPropertyBlock other)
    {
        // Without this check, copying a block onto itself would clear the source before it was
        // read.
        if (ReferenceEquals(this, other)) return;
        _floats.Clear(); _vectors.Clear(); _textures.Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        Version++;
    }
}

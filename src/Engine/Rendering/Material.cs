using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// How a surface looks: a shader and its named properties (floats, colours, vectors, textures with
/// tiling and offset) and keywords. The lit shader reads "_Color", "_MainTex" (tiling and offset in
/// "_MainTex_ST"), "_Glossiness", "_EmissionColor" (shown while the keyword "_EMISSION" is on),
/// and the road properties "_Blend" (0 = damaged surface from "_MainTex", 1 = repaired surface from
/// "_BlendTex" tinted "_BlendColor") and "_GlobalWetness" (0 dry .. 1 wet: darker, with a sheen).
/// Changes show from the next drawn frame. Share one material between many objects: objects that
/// share a material are drawn together.
/// </summary>
public sealed partial class Material : Object
{
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    Shader _shader;
    int _renderQueue = -1;

    /// <summary>Bumped on every change (drawing state is rebuilt from it).</summary>
    internal int Version;

    /// <summary>A lit material.</summary>
    public Material() : this(Shader.lit) { }

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = "Material";
    }

    /// <summary>A copy of <paramref name="source"/> (its shader, properties and keywords).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public Shader shader
    {
        get => _shader;
        set { _shader = value ?? throw new ArgumentNullException(nameof(value)); Changed(); }
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Where the main texture starts, in texture widths (scrolling adds to it).</summary>
    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>How many times the main texture repeats across the surface.</summary>
    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    /// <summary>Drawing order group: 2000 opaque, 3000 and above see-through (drawn after, blended).</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : 2000;
        set { _renderQueue = value; Changed(); }
    }

    public string[] shaderKeywords
    {
        get => _keywords.ToArray();
        set
        {
            _keywords.Clear();
            foreach (var k in value ?? []) _keywords.Add(k);
            Changed();
        }
    }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) Changed();
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) Changed();
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Whether the shader has the property (set or not).</summary>
    public bool HasProperty(string name) => _shader.Declares(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);
    public bool HasProperty(int id) => HasProperty(Shader.NameOf(id));

    public void SetFloat(string name, float value)
    {
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Changed();
    }

    public float GetFloat(string name)
    {
        if (_floats.TryGetValue(name, out var v)) return v;
        return _shader.FloatDefaults.TryGetValue(name, out var d) ? d : 0f;
    }

    public void SetFloat(int id, float value) => SetFloat(Shader.NameOf(id), value);
    public float GetFloat(int id) => GetFloat(Shader.NameOf(id));
    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.r, value.g, value.b, value.a));
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }
    public void SetColor(int id, Color value) => SetColor(Shader.NameOf(id), value);
    public Color GetColor(int id) => GetColor(Shader.NameOf(id));

    public void SetVector(string name, Vector4 value)
    {
        if (_vectors.TryGetValue(name, out var old) && old == value) return;
        _vectors[name] = value;
        Changed();
    }

    public Vector4 GetVector(string name)
    {
        if (_vectors.TryGetValue(name, out var v)) return v;
        return _shader.VectorDefaults.TryGetValue(name, out var d) ? d : Vector4.Zero;
    }
    public void SetVector(int id, Vector4 value) => SetVector(Shader.NameOf(id), value);
    public Vector4 GetVector(int id) => GetVector(Shader.NameOf(id));

    public void SetTexture(string name, Texture? value)
    {
        if (_textures.TryGetValue(name, out var old) && ReferenceEquals(old, value)) return;
        _textures[name] = value;
        Changed();
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) && t ? t : null;
    public void SetTexture(int id, Texture? value) => SetTexture(Shader.NameOf(id), value);
    public Texture? GetTexture(int id) => GetTexture(Shader.NameOf(id));

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = ScaleOffset(name);
        SetVector(name + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = ScaleOffset(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = ScaleOffset(name);
        SetVector(name + "_ST", new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = ScaleOffset(name);
        return new Vector2(st.X, st.Y);
    }

    Vector4 ScaleOffset(string texture)
    {
        var key = texture + "_ST";
        if (_vectors.TryGetValue(key, out var v)) return v;
        return _shader.VectorDefaults.TryGetValue(key, out var d) ? d : new Vector4(1, 1, 0, 0);
    }

    /// <summary>Takes every property and keyword of <paramref name="other"/> (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _floats.Clear(); _vectors.Clear(); _textures.Clear(); _keywords.Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        foreach (var k in other._keywords) _keywords.Add(k);
        _renderQueue = other._renderQueue;
        Changed();
    }

    void Changed()
    {
        Version++;
        _uniformsVersion = -1;
    }
}

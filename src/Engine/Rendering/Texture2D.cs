namespace RoadCrew.Engine;

/// <summary>
/// A picture in RGBA bytes, top row first. Procedural pictures are painted on first use (the headless
/// host never pays for them) and shared: they cannot be edited; make your own Texture2D to paint on.
/// Where a window draws them, they are painted on worker threads as soon as they are made, with
/// their smaller mip-map sizes, so the first frame does not wait for the painting.
/// </summary>
public sealed class Texture2D : Texture
{
    static readonly Dictionary<(TexturePattern, int, int), Texture2D> Shared = new();
    static readonly object SharedLock = new();

    readonly int _width, _height;
    byte[]? _rgba;
    readonly Func<byte[]>? _paint;
    Task<byte[]>? _painting;
    byte[]? _mipChain;
    int _mipVersion = -1;

    /// <summary>Set while a window draws: procedural pictures are then painted ahead on worker threads.</summary>
    internal static volatile bool PaintAhead;

    /// <summary>Bumped by <see cref="Apply"/> (the drawing code re-uploads).</summary>
    internal int Version;

    /// <summary>False for the shared procedural pictures (they are painted once and never change).</summary>
    public bool isEditable { get; }

    /// <summary>True when some pixel is not fully opaque (the material then draws see-through).</summary>
    internal bool HasAlpha { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), "Textures are 1 to 8192 pixels a side.");
        _width = width;
        _height = height;
        _rgba = new byte[width * height * 4];
        Array.Fill(_rgba, (byte)255);
        isEditable = true;
        name = "Texture2D";
    }

    Texture2D(int size, TexturePattern pattern, int seed)
    {
        _width = _height = size;
        _paint = () => ProceduralTextures.Paint(pattern, size, seed);
        isEditable = false;
        HasAlpha = pattern is TexturePattern.Arrows or TexturePattern.SoftCircle;
        name = pattern.ToString();
        Pattern = pattern;
        if (PaintAhead) StartPainting();
    }

    void StartPainting()
    {
        var paint = _paint!;
        int w = _width, h = _height;
        _painting = Task.Run(() =>
        {
            var rgba = paint();
            var chain = MipMaps.Chain(rgba, w, h, out _);
            lock (SharedLock)
            {
                _mipChain = chain;
                _mipVersion = 0;
            }
            return rgba;
        });
    }

    /// <summary>Starts painting every shared picture not painted yet (the window is about to draw them).</summary>
    internal static void PaintSharedAhead()
    {
        lock (SharedLock)
            foreach (var t in Shared.Values)
                if (t._rgba is null && t._painting is null) t.StartPainting();
    }

    /// <summary>The pattern of a procedural picture.</summary>
    public TexturePattern? Pattern { get; }

    public override int width => _width;
    public override int height => _height;

    /// <summary>
    /// A shared painted picture of <paramref name="size"/> pixels a side (a power of two from 16 to
    /// 1024). The same pattern, size and seed give the same picture object.
    /// </summary>
    public static Texture2D Procedural(TexturePattern pattern, int size = 256, int seed = 0)
    {
        if (size < 16 || size > 1024 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), "Procedural textures are 16 to 1024 pixels, a power of two.");
        lock (SharedLock)
        {
            if (!Shared.TryGetValue((pattern, size, seed), out var t))
                Shared[(pattern, size, seed)] = t = new Texture2D(size, pattern, seed);
            return t;
        }
    }

    /// <summary>The RGBA bytes (painted now if they were not yet).</summary>
    internal byte[] Rgba
    {
        get
        {
            if (_rgba is not null) return _rgba;
            var painting = _painting;
            if (painting is not null) return _rgba ??= painting.GetAwaiter().GetResult();
            lock (SharedLock) return _rgba ??= _paint!();
        }
    }

    /// <summary>The picture and every smaller mip-map size after it, halving to 1×1; <paramref name="levels"/> says how many.</summary>
    internal byte[] MipChain(out int levels)
    {
        var rgba = Rgba;   // waits for a painting in flight
        lock (SharedLock)
        {
            if (_mipChain is null || _mipVersion != Version)
            {
                _mipChain = MipMaps.Chain(rgba, _width, _height, out _);
                _mipVersion = Version;
            }
            levels = MipMaps.Levels(_width, _height);
            return _mipChain;
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        var d = Rgba;
        return Color.FromBytes(d[i], d[i + 1], d[i + 2], d[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        CheckWritable();
        int i = Index(x, y);
        _rgba![i] = c.R8; _rgba[i + 1] = c.G8; _rgba[i + 2] = c.B8; _rgba[i + 3] = c.A8;
    }

    public Color[] GetPixels()
    {
        var d = Rgba;
        var result = new Color[_width * _height];
        for (int i = 0; i < result.Length; i++) result[i] = Color.FromBytes(d[i * 4], d[i * 4 + 1], d[i * 4 + 2], d[i * 4 + 3]);
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        CheckWritable();
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _width * _height) throw new ArgumentException($"Need {_width * _height} colours, got {colors.Length}.", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            _rgba![i * 4] = c.R8; _rgba[i * 4 + 1] = c.G8; _rgba[i * 4 + 2] = c.B8; _rgba[i * 4 + 3] = c.A8;
        }
    }

    /// <summary>Hands the edited pixels to the drawing code.</summary>
    public void Apply()
    {
        CheckWritable();
        bool alpha = false;
        for (int i = 3; i < _rgba!.Length && !alpha; i += 4) alpha = _rgba[i] < 255;
        HasAlpha = alpha;
        Version++;
    }

    void CheckWritable()
    {
        if (!isEditable) throw new InvalidOperationException($"The procedural texture '{name}' is shared and cannot be edited; paint a new Texture2D instead.");
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {_width}x{_height} texture.");
        return (y * _width + x) * 4;
    }
}

using System.Numerics;

namespace RoadCrew.Engine;

internal enum ShaderKind { Lit, Unlit, Sky }

/// <summary>
/// The engine's shaders: "RoadCrew/Lit" (sun, ambient, fog, emission, textures with tiling, the road
/// properties "_Blend" and "_GlobalWetness"), "RoadCrew/Unlit" (colour and texture only) and
/// "RoadCrew/Sky" (the sky gradient, sun disc, clouds and stars drawn behind everything).
/// A shader fixes which properties a material has and their defaults.
/// </summary>
public sealed class Shader : Object
{
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly List<string> IdNames = new();

    internal readonly ShaderKind Kind;
    internal readonly IReadOnlyDictionary<string, float> FloatDefaults;
    internal readonly IReadOnlyDictionary<string, Vector4> VectorDefaults;
    internal readonly IReadOnlySet<string> TextureSlots;

    Shader(string name, ShaderKind kind, Dictionary<string, float> floats, Dictionary<string, Vector4> vectors, params string[] textures)
    {
        this.name = name;
        Kind = kind;
        FloatDefaults = floats;
        VectorDefaults = vectors;
        TextureSlots = new HashSet<string>(textures, StringComparer.Ordinal);
    }

    static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>The lit surface shader every mesh uses unless told otherwise.</summary>
    public static Shader lit { get; } = new("RoadCrew/Lit", ShaderKind.Lit,
        new() { ["_Blend"] = 0f, ["_GlobalWetness"] = 0f, ["_Glossiness"] = 0.15f, ["_Cutoff"] = 0.5f },
        new()
        {
            ["_Color"] = V(Color.white), ["_EmissionColor"] = V(Color.black), ["_BlendColor"] = V(Color.white),
            ["_MainTex_ST"] = new(1, 1, 0, 0), ["_BlendTex_ST"] = new(1, 1, 0, 0),
        },
        "_MainTex", "_BlendTex");

    /// <summary>Colour times texture, no light or fog (signs, screens, markers).</summary>
    public static Shader unlit { get; } = new("RoadCrew/Unlit", ShaderKind.Unlit,
        new(),
        new() { ["_Color"] = V(Color.white), ["_MainTex_ST"] = new(1, 1, 0, 0) },
        "_MainTex");

    /// <summary>The sky: top, horizon and ground colours, sun disc, clouds, stars.</summary>
    public static Shader sky { get; } = new("RoadCrew/Sky", ShaderKind.Sky,
        new() { ["_SunSize"] = 0.04f, ["_Exposure"] = 1f, ["_CloudCover"] = 0.35f, ["_Stars"] = 0f, ["_HorizonSharpness"] = 2.5f },
        new()
        {
            ["_SkyTint"] = V(new Color(0.23f, 0.48f, 0.86f)), ["_HorizonColor"] = V(new Color(0.72f, 0.84f, 0.95f)),
            ["_GroundColor"] = V(new Color(0.42f, 0.4f, 0.37f)), ["_CloudColor"] = V(new Color(1f, 1f, 1f)),
        });

    /// <summary>
    /// A shader by name: "RoadCrew/Lit" (also "Standard"), "RoadCrew/Unlit" (also "Unlit/Color",
    /// "Unlit/Texture") or "RoadCrew/Sky" (also "Skybox/Procedural"); null for anything else.
    /// </summary>
    public static Shader? Find(string name) => name switch
    {
        "RoadCrew/Lit" or "Standard" or "Lit" => lit,
        "RoadCrew/Unlit" or "Unlit/Color" or "Unlit/Texture" or "Unlit" => unlit,
        "RoadCrew/Sky" or "Skybox/Procedural" or "Sky" => sky,
        _ => null,
    };

    /// <summary>A number standing for a property name (same name, same number, for the whole run).</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = IdNames.Count;
            IdNames.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    internal static string NameOf(int id)
    {
        lock (Ids)
        {
            if ((uint)id >= (uint)IdNames.Count) throw new ArgumentOutOfRangeException(nameof(id), "Not a property number from Shader.PropertyToID.");
            return IdNames[id];
        }
    }

    internal bool Declares(string property)
        => FloatDefaults.ContainsKey(property) || VectorDefaults.ContainsKey(property) || TextureSlots.Contains(property);
}

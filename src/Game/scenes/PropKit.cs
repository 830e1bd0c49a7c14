using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Builds a prop from coloured parts as one mesh on one plain material, so every resting prop of a
/// scene merges into the same few draws however many colours it has.
/// </summary>
public sealed class PropKit
{
    static readonly Mesh UnitBox = Mesh.CreateCube();

    readonly List<CombineInstance> _parts = new();

    public PropKit Box(Vector3 size, Color colour, Vector3 position, Vector3? euler = null)
        => Part(UnitBox, colour, position, euler, size);

    public PropKit Part(Mesh mesh, Color colour, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One);
        if (euler is { } e) m *= Matrix4x4.CreateFromQuaternion(MathEx.Euler(e));
        m *= Matrix4x4.CreateTranslation(position);
        _parts.Add(new CombineInstance(mesh, m, colour));
        return this;
    }

    /// <summary>Adds another kit's parts, placed by <paramref name="placement"/>.</summary>
    public PropKit Add(PropKit other, Matrix4x4 placement)
    {
        foreach (var p in other._parts) _parts.Add(new CombineInstance(p.mesh, p.transform * placement, p.color));
        return this;
    }

    /// <summary>
    /// The prop as one object under <paramref name="parent"/>, at <paramref name="position"/> turned by
    /// <paramref name="yaw"/>; its parts keep the cameras out (view-only boxes).
    /// </summary>
    public GameObject Build(string name, Material plain, Vector3 position, float yaw, Transform? parent)
    {
        var prop = SiteProps.Piece(name, Mesh.Combine(_parts, name: name), plain, position, new Vector3(0, yaw, 0), parent: parent);
        ViewBlockers.ForParts(prop, _parts);
        return prop;
    }
}

/*
 * Leaves the size to the subclass, while wrapping and filtering can be set on each picture and
 * start as repeat and trilinear.
 */
namespace RoadCrew.Engine;

public enum TextureWrapMode { Repeat, Clamp }

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>Base of pictures a material can show.</summary>
public abstract class Texture : Object
{
    public abstract int width { get; }
    public abstract int height { get; }
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public FilterMode filterMode { get; set; } = FilterMode.Trilinear;
}

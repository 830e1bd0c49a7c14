using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>One shape of a sprite, in the unit square.</summary>
internal sealed record SpriteShape(SpriteShapeKind Kind, Color Color, Vector2[] Points, float Value);

internal enum SpriteShapeKind { Rect, Ellipse, Ring, Polygon, Line, Star }

using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// The layout rectangle of a UI object, kept beside its <see cref="Transform"/>. The hierarchy is the
/// transforms'; this component positions its object inside the parent's rectangle: the anchors pick a
/// region of the parent (fractions 0..1), <see cref="anchoredPosition"/> places the pivot relative to
/// that region and <see cref="sizeDelta"/> grows the rectangle beyond it. Units are the canvas's
/// reference pixels; a root canvas scales them to the screen, so world positions of UI objects are
/// screen pixels (origin bottom-left, y up).
/// Writing the transform's position directly is allowed: the anchored position follows it.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);
    Vector2 _anchored;
    Vector3 _written;
    bool _initialised;
    RectTransform? _parentRect;

    /// <summary>Set by a root canvas, which places and sizes this rectangle itself.</summary>
    internal bool DrivenByCanvas;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Apply(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Apply(); }
    }

    /// <summary>The point the object turns and scales about, as fractions of its own rectangle.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Apply(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; Apply(); }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return _anchored - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var offset = value - (_anchored - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchored += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return _anchored + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var offset = value - (_anchored + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchored += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in the object's own space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        var parent = ParentSize();
        int i = (int)axis;
        float anchorSpan = i == 0 ? (_anchorMax.X - _anchorMin.X) * parent.X : (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        if (i == 0) _sizeDelta.X = size - anchorSpan;
        else _sizeDelta.Y = size - anchorSpan;
        Apply();
    }

    /// <summary>Fills the parent completely: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchored = Vector2.Zero;
        Apply();
    }

    /// <summary>The four corners in world space (screen pixels for a root canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Need room for four corners.", nameof(corners));
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Centre of the rectangle in world space.</summary>
    public Vector2 WorldCenter()
    {
        var c = rect.center;
        var w = Vector3.Transform(new Vector3(c, 0), transform.localToWorldMatrix);
        return new Vector2(w.X, w.Y);
    }

    internal Vector2 Size()
    {
        var p = ParentSize();
        return p * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    Vector2 ParentSize() => ParentRect()?.Size() ?? Vector2.Zero;

    internal RectTransform? ParentRect()
    {
        var parent = transform.parent;
        if (parent is null) return null;
        if (_parentRect is not null && !_parentRect.IsDestroyed && ReferenceEquals(_parentRect.transform, parent)) return _parentRect;
        _parentRect = parent.gameObject.GetComponent<RectTransform>();
        return _parentRect;
    }

    /// <summary>Where the anchors put the pivot when the anchored position is zero, in the parent's space.</summary>
    Vector2 ReferencePoint()
    {
        var p = ParentRect();
        if (p is null) return Vector2.Zero;
        var ps = p.Size();
        var pMin = -p._pivot * ps;
        return pMin + ps * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>
    /// Brings the anchored position and the transform into agreement: a transform moved by someone
    /// else gives the new anchored position; otherwise the transform follows the layout (for example
    /// after the parent's size changed).
    /// </summary>
    internal void Sync()
    {
        if (DrivenByCanvas) return;
        var lp = transform.localPosition;
        var reference = ReferencePoint();
        if (!_initialised)
        {
            _initialised = true;
            _anchored = new Vector2(lp.X, lp.Y) - reference;
            _written = lp;
            return;
        }
        if (lp != _written)
        {
            _anchored = new Vector2(lp.X, lp.Y) - reference;
            _written = lp;
            return;
        }
        var want = new Vector3(reference + _anchored, lp.Z);
        if (want != lp) transform.localPosition = want;
        _written = want;
    }

    void Apply()
    {
        if (DrivenByCanvas) return;
        var lp = transform.localPosition;
        var want = new Vector3(ReferencePoint() + _anchored, lp.Z);
        if (want != lp) transform.localPosition = want;
        _written = want;
    }

    /// <summary>Root canvas layout: a rectangle of <paramref name="size"/> whose centre sits at <paramref name="center"/> on the screen.</summary>
    internal void DriveAsRoot(Vector2 size, Vector2 center, float scale)
    {
        DrivenByCanvas = true;
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchored = Vector2.Zero;
        var t = transform;
        var parentScale = t.parent?.lossyScale ?? Vector3.One;
        var wantScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
        if (t.localScale != wantScale) t.localScale = wantScale;
        var wantPos = new Vector3(center, 0f);
        if (t.position != wantPos) t.position = wantPos;
        if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal override void EngineParentChanged()
    {
        _parentRect = null;
        DrivenByCanvas = false;
        // Re-parenting that kept the local values keeps the anchored position (the transform is
        // re-placed at the next sync); one that kept the world pose changed the local position,
        // which the next sync adopts.
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
}

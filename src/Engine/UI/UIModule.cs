using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Lays out the canvases, routes the pointer to UI objects and keyboard input to the focused input
/// field (start of the frame, right after input), and draws the canvases over the 3D scene (window
/// only). Layout and hit-testing are the same headless and in the window.
/// </summary>
internal sealed partial class UIModule : EngineModule
{
    // Sized for the busiest screen (a level's HUD under a dialog): a panel shown mid-level grows none of them.
    readonly List<Canvas> _canvases = new(32);
    readonly List<Canvas> _roots = new(16);
    readonly List<UIDrawItem> _items = new(1024);
    readonly List<Selectable> _selectables = new(256);
    readonly List<FocusGroup?> _selectableGroups = new(256);
    readonly List<FocusGroup> _groups = new(32);
    InputField? _focused;

    public override int Order => -900;

    /// <summary>Graphics in draw order as of the last layout (topmost last).</summary>
    internal IReadOnlyList<UIDrawItem> Items => _items;

    public void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    public void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public override void BeginFrame()
    {
        Layout();
        ProcessPointer();
        // Keys typed into a field (Enter ending the edit included) are the field's this frame.
        bool typing = false;
        if (_focused is { } f)
        {
            if (f.IsDestroyed || !f.isFocused) _focused = null;
            else
            {
                typing = true;
                f.ProcessKeyboard(Time.unscaledDeltaTime);
            }
        }
        Navigate(typing);
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].UpdateLook(dt);
    }

    public override void SceneUnloading(Scene scene)
    {
        ResetPointer();
        ResetNavigation();
        _focused = null;
    }

    public override void Shutdown()
    {
        _painter?.Dispose();
        _painter = null;
        _canvases.Clear();
        _items.Clear();
        _selectables.Clear();
        _selectableGroups.Clear();
        _groups.Clear();
    }

    /// <summary>
    /// Places every root canvas over the screen and brings each rectangle in line with its parent,
    /// top-down, collecting the graphics in draw order: canvases by sorting order (then creation),
    /// each in hierarchy order.
    /// </summary>
    public void Layout()
    {
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            int at = _roots.Count;
            while (at > 0 && Before(c, _roots[at - 1])) at--;
            _roots.Insert(at, c);
        }
        _items.Clear();
        _selectables.Clear();
        _selectableGroups.Clear();
        _groups.Clear();
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            c.LayoutAsRoot(Screen.width, Screen.height);
            Visit(c.transform, 1f, true, Matrix4x4.Identity, true, null);
        }
    }

    static bool Before(Canvas a, Canvas b)
        => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.gameObject.Serial < b.gameObject.Serial);

    void Visit(Transform t, float alpha, bool blocks, Matrix4x4 visual, bool isRoot, FocusGroup? group)
    {
        var go = t.gameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform rt: rt.Sync(); break;
                case FitInParent { Live: true } fit: fit.Apply(); break;
                case Canvas nested when !isRoot && !nested.isActiveAndEnabled: return;
                case CanvasGroup { Live: true } g:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case FocusGroup { Live: true } fg:
                    group = fg;
                    _groups.Add(fg);
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Live) continue;
            if (c is Selectable s)
            {
                _selectables.Add(s);
                _selectableGroups.Add(group);
                if (s.VisualScale != 1f && go.GetComponent<RectTransform>() is { } srt)
                {
                    var centre = new Vector3(srt.WorldCenter(), 0f);
                    visual = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(s.VisualScale) * Matrix4x4.CreateTranslation(centre) * visual;
                }
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Live: true } g)
                _items.Add(new UIDrawItem { Graphic = g, Alpha = alpha, Blocks = blocks, Visual = visual });
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (k.gameObject.activeInHierarchy && !k.IsDestroyed) Visit(k, alpha, blocks, visual, false, group);
        }
    }

    /// <summary>The topmost graphic under a screen point that catches the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Blocks || !item.Graphic.raycastTarget || item.Graphic.IsDestroyed) continue;
            if (Contains(item.Graphic.rectTransform, screen)) return item.Graphic;
        }
        return null;
    }

    internal static bool Contains(RectTransform rt, Vector2 screen)
    {
        if (!Matrix4x4.Invert(rt.transform.localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(screen, 0f), inv);
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }

    public void Focus(InputField field)
    {
        if (_focused is not null && !ReferenceEquals(_focused, field) && !_focused.IsDestroyed) _focused.DeactivateInputField();
        _focused = field;
    }

    public void Unfocus(InputField field)
    {
        if (ReferenceEquals(_focused, field)) _focused = null;
    }

    public InputField? FocusedField => _focused;
}

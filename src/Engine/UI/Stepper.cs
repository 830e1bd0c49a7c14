using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A choice among a few values, shown as "◀ value ▶": a click on its left part picks the previous
/// value, anywhere else the next one (wrapping round); focused, left and right do the same.
/// </summary>
public sealed class Stepper : Selectable, IPointerClickHandler, IMoveHandler
{
    string[] _options = [];
    int _index;

    /// <summary>Raised with the new index when the player picks another value.</summary>
    public UIEvent<int> onValueChanged { get; } = new();

    /// <summary>The text that shows the value.</summary>
    public Text? label { get; set; }

    public IReadOnlyList<string> options => _options;

    public void SetOptions(IEnumerable<string> values, int index = 0)
    {
        _options = values.ToArray();
        SetIndexWithoutNotify(index);
    }

    public int index
    {
        get => _index;
        set
        {
            int before = _index;
            SetIndexWithoutNotify(value);
            if (_index != before) onValueChanged.Invoke(_index);
        }
    }

    public string? selected => _options.Length == 0 ? null : _options[_index];

    public void SetIndexWithoutNotify(int value)
    {
        _index = _options.Length == 0 ? 0 : Math.Clamp(value, 0, _options.Length - 1);
        if (label is not null) label.text = selected ?? "";
    }

    /// <summary>Moves by <paramref name="by"/> values, wrapping round.</summary>
    public void Step(int by)
    {
        if (_options.Length == 0 || !IsInteractable()) return;
        index = ((_index + by) % _options.Length + _options.Length) % _options.Length;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled) return;
        var r = rectTransform;
        if (!Matrix4x4.Invert(r.transform.localToWorldMatrix, out var inv)) return;
        var local = Vector3.Transform(new Vector3(eventData.position, 0f), inv);
        var rect = r.rect;
        Step(local.X < rect.xMin + rect.width / 3f ? -1 : 1);
    }

    public bool TakesMove(Vector2 direction) => direction.Y == 0f;

    public void OnMove(Vector2 direction) => Step(direction.X < 0f ? -1 : 1);
}

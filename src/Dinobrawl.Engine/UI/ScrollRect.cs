using Dinobrawl.Engine.Input;

namespace Dinobrawl.Engine.UI;

/// <summary>
/// A horizontal scroll view: its node's <see cref="UIRect"/> is the viewport, <see cref="Content"/> a
/// child rectangle anchored to the viewport's left edge and wider than it. The normalized position runs
/// from 0 (content's left edge at the viewport's left edge) to 1 (right edges meet); setting it moves the
/// content and tells the listeners. A press inside the viewport grabs the content (unless something
/// drawn over the scroll view takes it) and the pointer drags it while held; a drag stops at the ends. Disabling the component lets go at once. The renderer clips the
/// content to the viewport and the hit test ignores presses outside it.
/// </summary>
public sealed class ScrollRect : Component
{
    private readonly List<Action<float>> _onValueChanged = [];
    private readonly List<Node> _hits = [];
    private float _position;
    private bool _dragging;
    private float _dragStartPointerX;
    private float _dragStartPosition;

    /// <summary>The scrolled rectangle; its anchored x is set from the position.</summary>
    public UIRect? Content { get; set; }

    /// <summary>Canvas units the pointer must travel before a press counts as a drag rather than a tap.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Whether a pointer holds the content right now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// Whether the last press on the content moved it past <see cref="DragThreshold"/>: until the next press
    /// it was a drag, and whoever turns presses into clicks should not also count it as a tap.
    /// </summary>
    public bool MovedSincePress { get; private set; }

    /// <summary>0..1 when dragged; code may set any value (the content then lies past an end).</summary>
    public float HorizontalNormalizedPosition
    {
        get => _position;
        set => SetPosition(value);
    }

    /// <summary>Runs with the new position whenever it changes.</summary>
    public void AddValueChangedListener(Action<float> listener) => _onValueChanged.Add(listener);

    public void RemoveValueChangedListener(Action<float> listener) => _onValueChanged.Remove(listener);

    /// <summary>How far the content can move, canvas units: its width less the viewport's, at least 0.</summary>
    public float ScrollRange
    {
        get
        {
            var viewport = Node.GetComponent<UIRect>();
            if (viewport == null || Content == null)
                return 0f;
            return MathF.Max(0f, Content.CanvasRect.Width - viewport.CanvasRect.Width);
        }
    }

    protected internal override void Update()
    {
        // The viewport may have been resized with the window: keep the content where the position says.
        PlaceContent();
        var pointer = Scene?.GetSystem<InputSystem>()?.State.Pointer;
        var viewport = Node.GetComponent<UIRect>();
        if (pointer == null || viewport == null)
            return;
        if (pointer.PressedThisFrame && viewport.ScreenRect.Contains(pointer.Position) && !IsCovered(pointer.Position))
        {
            _dragging = true;
            MovedSincePress = false;
            _dragStartPointerX = pointer.Position.X;
            _dragStartPosition = _position;
            return;
        }
        if (!_dragging)
            return;
        if (!pointer.Held)
        {
            _dragging = false;
            return;
        }
        var range = ScrollRange;
        if (range <= 0f)
            return;
        var scale = Node.GetComponentInParent<UICanvas>(true)?.ScaleFactor ?? 1f;
        var dx = (pointer.Position.X - _dragStartPointerX) / scale;
        if (MathF.Abs(dx) > DragThreshold)
            MovedSincePress = true;
        // Dragging the content to the left shows what lies to its right: the position grows.
        SetPosition(Math.Clamp(_dragStartPosition - dx / range, 0f, 1f));
    }

    protected override void OnDisable() => _dragging = false;

    /// <summary>Whether something drawn over the scroll view (not its content, not what holds it) takes the press.</summary>
    private bool IsCovered(System.Numerics.Vector2 screenPoint)
    {
        if (Scene == null)
            return false;
        UIHitTest.Raycast(Scene, screenPoint, _hits);
        var top = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        return top != null && !top.IsChildOf(Node) && !Node.IsChildOf(top);
    }

    private void PlaceContent()
    {
        if (Content != null)
            Content.AnchoredPosition = Content.AnchoredPosition with { X = -_position * ScrollRange };
    }

    private void SetPosition(float value)
    {
        if (!float.IsFinite(value))
            return;
        var changed = value != _position;
        _position = value;
        PlaceContent();
        if (!changed)
            return;
        var count = _onValueChanged.Count;
        for (var i = 0; i < count && i < _onValueChanged.Count; i++)
            _onValueChanged[i](value);
    }
}

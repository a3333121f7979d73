namespace Dinobrawl.Engine.UI;

/// <summary>
/// A pressable element: its node's <see cref="UIRect"/> is the hit area (an image on the node, if any,
/// is what it looks like). A click runs the handlers in the order they were added. A button that is not
/// <see cref="Interactable"/> (or sits in a non-interactable group) ignores presses.
/// </summary>
public sealed class UIButton : Component
{
    private readonly List<Action> _onClick = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Tint applied by the renderer while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);

    public void AddListener(Action handler) => _onClick.Add(handler);

    public void RemoveListener(Action handler) => _onClick.Remove(handler);

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Interactable itself, enabled and active, and not inside a non-interactable group.</summary>
    public bool IsPressable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (var n = Node; n != null; n = n.Parent)
            {
                var g = n.GetComponent<UIGroup>();
                if (g is { Enabled: true, Interactable: false })
                    return false;
            }
            return true;
        }
    }

    /// <summary>Runs the click handlers when the button is pressable; returns whether it did.</summary>
    public bool Click()
    {
        if (!IsPressable)
            return false;
        // Handlers may add or remove handlers; run the ones present when the press happened.
        var count = _onClick.Count;
        for (var i = 0; i < count && i < _onClick.Count; i++)
            _onClick[i]();
        return true;
    }
}

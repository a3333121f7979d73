using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Showcase;

/// <summary>
/// Beside a dinosaur's animator: hears the clip's contact marks and shows the attack volumes the
/// playing attack arms (red glowing balls) while the contact window is open.
/// </summary>
internal sealed class ContactWatch : Component, IAnimationEventReceiver
{
    /// <summary>The marker balls by the attack volume types they stand for.</summary>
    public List<(Gameplay.Character.COLLIDER_TYPE Type, Node Marker)> Markers { get; } = [];

    public bool IsOpen { get; private set; }

    /// <summary>The attack whose volumes light up; null for a clip that is no attack.</summary>
    public AttackKind? Attack { get; set; }

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == AttackKinds.EnableContactEvent)
            IsOpen = true;
        else if (eventName == AttackKinds.DisableContactEvent)
            IsOpen = false;
        Refresh();
    }

    /// <summary>A new clip starts: the window is closed, or as given when the clip is held at one moment.</summary>
    public void Reset(bool open = false)
    {
        IsOpen = open;
        Refresh();
    }

    private void Refresh()
    {
        var armed = Attack is { } a ? AttackKinds.ArmedTypes(a) : [];
        foreach (var (type, marker) in Markers)
            marker.SetActive(IsOpen && armed.Contains(type));
    }
}

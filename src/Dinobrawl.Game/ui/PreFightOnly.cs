using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// Shows a HUD element only between the start of a level and the first blow (the level strip): in the
/// fight and on the game-over screen it would only crowd the top of the screen.
/// </summary>
public sealed class PreFightOnly : Component
{
    /// <summary>The element shown before the fight; this component sits on a node that stays active.</summary>
    public Node? target;

    /// <summary>The controller; falls back to <see cref="Game.instance"/>.</summary>
    public Game? game;

    protected override void LateUpdate()
    {
        if (target == null || (game ?? Game.instance) is not { } g)
            return;
        var show = !g.getIsFightStarted();
        if (target.ActiveSelf != show)
            target.SetActive(show);
    }
}

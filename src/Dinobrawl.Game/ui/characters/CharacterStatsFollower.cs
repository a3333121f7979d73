using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// Keeps a stat card standing over its fighter: each frame the fighter's head (the node named
/// <see cref="headNodeName"/>, else its body root), raised by <see cref="worldRise"/>, is projected through the controller's camera and the card's rectangle (pivot
/// at its bottom middle, anchored at the canvas's top-left) is put beside it, kept inside the canvas. With no
/// fighter or camera the card stays where the layout put it.
/// </summary>
public sealed class CharacterStatsFollower : Component
{
    public bool isPlayer;

    /// <summary>The name of the fighter's node at the top of its head.</summary>
    public string headNodeName = "";

    /// <summary>World units above that point the card's bottom edge stands at (before the fighter's scale).</summary>
    public float worldRise = 0.6f;

    /// <summary>Canvas units kept free along the canvas's edges.</summary>
    public float margin = 12f;

    /// <summary>Canvas units kept free at the top, for the level title.</summary>
    public float topMargin = 84f;

    /// <summary>
    /// Canvas units between the head and the card's inner edge: the player's card stands to the left of
    /// its head and the enemy's to the right, so two fighters close together keep both cards readable.
    /// </summary>
    public float sideGap = 8f;

    /// <summary>
    /// A control the card must not cover (the carousel button on the player's side): a card that would
    /// overlap it stands below it instead, as happens in a narrow window where the card is pushed to the edge.
    /// </summary>
    public UIRect? keepClearOf;

    private Character? lastFighter;
    private Node? head;

    protected override void LateUpdate()
    {
        if (Game.instance is not { } game || game.camera3D is not { } camera)
            return;
        var fighter = isPlayer ? game.getPlayer() : game.getEnemy();
        var rect = Node.GetComponent<UIRect>();
        var canvas = Node.GetComponentInParent<UICanvas>(true);
        if (fighter == null || rect == null || canvas == null)
            return;
        if (fighter != lastFighter)
        {
            lastFighter = fighter;
            head = headNodeName.Length > 0 ? fighter.Node.FindDeep(headNodeName) : null;
        }
        var body = head is { IsDestroyed: false } ? head : fighter.ragdoll?.rootTransform ?? fighter.Node;
        var rise = worldRise * fighter.Node.LossyScale.Y;
        var screen = camera.WorldToScreenPoint(body.Position + new Vector3(0f, rise, 0f));
        if (!(screen.Z > 0f) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            return;
        var scale = canvas.ScaleFactor;
        var area = canvas.CanvasRect;
        var size = rect.SizeDelta;
        var side = (size.X * 0.5f + sideGap) * (isPlayer ? -1f : 1f);
        var x = Math.Clamp(screen.X / scale + side, margin + size.X * 0.5f, MathF.Max(margin + size.X * 0.5f, area.Width - margin - size.X * 0.5f));
        var y = Math.Clamp(screen.Y / scale, topMargin + size.Y, MathF.Max(topMargin + size.Y, area.Height - margin));
        if (keepClearOf is { Node.ActiveInHierarchy: true } other)
        {
            var o = other.CanvasRect;
            var overlaps = x - size.X * 0.5f < o.X + o.Width && x + size.X * 0.5f > o.X && y - size.Y < o.Y + o.Height && y > o.Y;
            if (overlaps)
                y = MathF.Max(y, o.Y + o.Height + margin + size.Y);
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}

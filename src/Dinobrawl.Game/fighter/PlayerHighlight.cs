using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>The ground marker of a fighter: it follows the fighter's ragdoll root over the ground, keeping its own height.</summary>
public sealed class PlayerHighlight : Component, UpdateableInterface
{
    private Character? character;
    private bool isDestroyed;

    protected override void Awake() => character = Node.GetComponentInParent<Character>(true);

    public void doUpdate()
    {
        if (character?.ragdoll?.rootTransform is not { } root)
            return;
        var at = root.Position;
        Node.Position = new System.Numerics.Vector3(at.X, Node.Position.Y, at.Z);
    }

    public void doFixedUpdate() { }

    public bool getIsDestroyed() => isDestroyed || IsDestroyed;

    protected override void OnDestroy() => isDestroyed = true;
}

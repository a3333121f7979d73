using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The pose follower on one body of the physics skeleton: it aims its joint at the local rotation of
/// <see cref="targetTransform"/>, the matching bone of the animated skeleton. The template sets the
/// target; the drive is added by the fighter code.
/// </summary>
public sealed class CopyRotation : Component
{
    /// <summary>The animated bone that this body follows.</summary>
    public Node? targetTransform;
}

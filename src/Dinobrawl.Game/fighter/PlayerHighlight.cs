using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>
/// Marks the ground marker node of a fighter (a flat ring; every mesh shape on its node is the ring,
/// coloured by side). Following the fighter is added by the fighter code.
/// </summary>
public sealed class PlayerHighlight : Component
{
}

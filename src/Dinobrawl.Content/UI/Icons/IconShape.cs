using System.Numerics;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>
/// A shape as a signed distance: for a point of the 128-unit icon square (origin top-left, y down) the
/// distance to the shape's edge in the same units, negative inside.
/// </summary>
public delegate float IconShape(Vector2 p);

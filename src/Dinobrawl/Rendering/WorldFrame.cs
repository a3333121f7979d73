using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>Everything the world passes of one frame used besides the parts: enough to draw the same frame again.</summary>
internal readonly record struct WorldFrame(Matrix4x4 View, Matrix4x4 Projection, LitFrame Lit, SkyFrame Sky, ShadowFrustum Shadow, Raylib_cs.Color ClearColor);

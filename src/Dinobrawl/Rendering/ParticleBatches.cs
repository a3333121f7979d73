/*
 * Gathers what ParticleRenderer uploads each frame. Fill empties the four batches, routes each
 * effect by blend and shape and each trail by blend alone, then sorts the alpha batches. Values
 * that are not finite are dropped on the way, so they reach neither the depth keys nor the
 * vertices.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;

namespace Dinobrawl.Rendering;

/// <summary>
/// A frame's particles and trails, sorted into the four batches the renderer draws: quads
/// (billboard particles and trail segments) and spheres, each blended additively or by alpha. The
/// alpha batches are ordered back to front; additive ones need no order. Everything is kept in
/// arrays reused from frame to frame.
/// </summary>
internal sealed class ParticleBatches
{
    /// <summary>
    /// Scratch space for one trail at a time, overwritten by the next.
    /// </summary>
    private TrailPoint[] _points = new TrailPoint[64];

    public DepthSortedBatch<ParticleQuad> AlphaQuads { get; } = new(1024);

    public DepthSortedBatch<ParticleQuad> AdditiveQuads { get; } = new(1024);

    public DepthSortedBatch<SphereInstance> AlphaSpheres { get; } = new(256);

    public DepthSortedBatch<SphereInstance> AdditiveSpheres { get; } = new(256);

    public void Fill(List<ParticleEffect> effects, List<Trail> trails, in ParticleView view)
    {
        AlphaQuads.Clear();
        AdditiveQuads.Clear();
        AlphaSpheres.Clear();
        AdditiveSpheres.Clear();
        for (var i = 0; i < effects.Count; i++)
            AddEffect(effects[i], view);
        for (var i = 0; i < trails.Count; i++)
            AddTrail(trails[i], view);
        // Sorting waits until effects and trails are both in, because billboards and trail
        // segments share AlphaQuads and must interleave by depth.
        AlphaQuads.SortBackToFront();
        AlphaSpheres.SortBackToFront();
    }

    private void AddEffect(ParticleEffect effect, in ParticleView view)
    {
        var additive = effect.Blend == ParticleBlend.Additive;
        var spheres = effect.RenderShape == ParticleShape.Sphere;
        var quads = additive ? AdditiveQuads : AlphaQuads;
        var instances = additive ? AdditiveSpheres : AlphaSpheres;
        var count = effect.ParticleCount;
        for (var i = 0; i < count; i++)
        {
            var p = effect.GetRenderParticle(i);
            // The negated comparisons also reject NaN, which fails every ordering test; infinite
            // sizes pass them and need the separate finite check.
            if (!(p.Size > 0f) || !(p.Color.A > 0f) || !IsFinite(p.Position) || !float.IsFinite(p.Size))
                continue;
            var depth = view.DepthOf(p.Position);
            // Size is the full diameter, so the margin is generous: at size 2, a particle at depth
            // -1.5 is kept and one at -2.5 is skipped.
            if (depth < -p.Size)
                continue; // wholly behind the camera
            var color = ColorConvert.ToRaylib(p.Color);
            if (spheres)
                instances.Add(new SphereInstance { Position = p.Position, Size = p.Size, Color = color }, depth);
            else
                quads.Add(ParticleGeometry.Billboard(p.Position, p.Size, view.Right, view.Up, color), depth);
        }
    }

    private void AddTrail(Trail trail, in ParticleView view)
    {
        var n = trail.PointCount;
        if (n < 2)
            return;
        // Growing discards the old contents, which the loop below rewrites anyway: 65 points give
        // an array of 128, 200 points one of 200.
        if (_points.Length < n)
            _points = new TrailPoint[Math.Max(n, _points.Length * 2)];
        // Good points are packed to the front, so the ribbon bridges a dropped one; slicing to
        // kept hides leftovers from earlier trails.
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var (position, age, width) = trail.GetPoint(i);
            if (IsFinite(position) && float.IsFinite(width) && float.IsFinite(age))
                _points[kept++] = new TrailPoint(position, age, width);
        }
        ParticleGeometry.AddRibbon(_points.AsSpan(0, kept), trail.Color, view, trail.Blend == ParticleBlend.Additive ? AdditiveQuads : AlphaQuads);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// While effects step, a particle's cast on a mask holding at most one shape skips the tree walk: it
/// must find exactly what the walk finds, the same collider, point and normal to the bit.
/// </summary>
public class ParticleCastTests
{
    /// <summary>The ground, a crowd of bodies on two layers, and a wall; stepped once so every shape is in the tree.</summary>
    private static PhysicsFixture Arena(bool groundOnly)
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        f.Ground();
        if (!groundOnly)
        {
            var random = new Random(5);
            for (var i = 0; i < 12; i++)
            {
                var at = new Vector3(-2f + (float)random.NextDouble() * 4f, 0.2f + (float)random.NextDouble() * 1.5f, -0.5f + (float)random.NextDouble());
                var body = i % 2 == 0
                    ? f.Sphere(at, 0.25f, Layers.PlayerNoSelfCollision)
                    : f.Box(at, new Vector3(0.3f, 0.5f, 0.3f), Layers.OpponentNoSelfCollision);
                body.UseGravity = false;
            }
            var wall = f.Scene.CreateNode("Wall");
            wall.Position = new Vector3(3f, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 2f);
        }
        f.Host.RunFrame();
        return f;
    }

    /// <summary>Short paths all round the crowd: falling drops (straight down too), paths ending on or inside shapes.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> Paths()
    {
        var random = new Random(11);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        for (var i = 0; i < 3000; i++)
        {
            var from = new Vector3(Next(-3.5f, 3.5f), Next(-0.3f, 2f), Next(-1f, 1f));
            var step = (i % 4) switch
            {
                0 => new Vector3(0f, -Next(0.01f, 0.4f), 0f),
                1 => new Vector3(Next(-0.1f, 0.1f), -Next(0.01f, 0.3f), 0f),
                2 => new Vector3(Next(-0.5f, 0.5f), Next(-0.5f, 0.5f), Next(-0.5f, 0.5f)),
                _ => new Vector3(0f, -from.Y, 0f), // ends exactly on the ground's top
            };
            yield return (from, from + step);
        }
    }

    [Theory]
    [InlineData(false, "Ground")]
    [InlineData(false, "Water")]
    [InlineData(false, Layers.PlayerNoSelfCollision)]
    [InlineData(false, "Ground", Layers.OpponentNoSelfCollision)]
    [InlineData(true, "Ground")]
    public void A_cast_while_the_tree_stands_still_finds_what_walking_the_tree_finds(bool groundOnly, params string[] layers)
    {
        var f = Arena(groundOnly);
        var mask = Layers.Mask(layers);
        var cast = f.World.ParticleCollider;
        var hits = 0;
        foreach (var (from, to) in Paths())
        {
            var walked = cast.Cast(from, to, mask, out var walkedHit);
            cast.BeginStillTree();
            var counted = cast.Cast(from, to, mask, out var countedHit);
            cast.EndStillTree();
            Assert.Equal(walked, counted);
            Assert.Equal(walkedHit.Collider, countedHit.Collider);
            Assert.Equal(walkedHit.Point, countedHit.Point);
            Assert.Equal(walkedHit.Normal, countedHit.Normal);
            hits += walked ? 1 : 0;
        }
        if (layers[0] != "Water")
            Assert.InRange(hits, 30, 2900);
    }
}

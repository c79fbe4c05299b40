using Dotpath.Engine.Physics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Dotpath.Tests.Engine.Physics;

/// <summary>
/// The engine refills its world shapes in place instead of building the physics library's shapes every step;
/// its answers must be the library's own, whatever a reused shape held before.
/// </summary>
public sealed class WorldShapeTests
{
    private static Transform identity = new(AVector2.Zero, 0f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reused_shapes_answer_overlap_containment_and_bounds_as_the_library_does(int seed)
    {
        Settings.UseConvexHullPolygons = false;
        var random = new Random(seed);
        // Two shapes refilled with every kind in turn, so each answer also shows nothing stale was kept.
        var a = new WorldShape();
        var b = new WorldShape();
        var overlaps = 0;
        for (var i = 0; i < 3000; i++)
        {
            var libraryA = Fill(a, random);
            var libraryB = Fill(b, random);
            if (libraryA is null || libraryB is null)
            {
                continue;
            }
            var expected = Collision.TestOverlap(libraryA, 0, libraryB, 0, ref identity, ref identity);
            Assert.Equal(expected, a.Overlaps(b));
            Assert.Equal(expected, b.Overlaps(a));
            overlaps += expected ? 1 : 0;

            libraryA.ComputeAABB(out var box, ref identity, 0);
            Assert.Equal(new NVector2(box.LowerBound.X, box.LowerBound.Y), a.Min);
            Assert.Equal(new NVector2(box.UpperBound.X, box.UpperBound.Y), a.Max);

            for (var k = 0; k < 8; k++)
            {
                var p = new NVector2(Next(random, -1.5f, 1.5f), Next(random, -1.5f, 1.5f));
                var ap = new AVector2(p.X, p.Y);
                var inside = libraryA.ShapeType != ShapeType.Edge && libraryA.TestPoint(ref identity, ref ap);
                Assert.Equal(inside, a.Contains(p));
            }
        }
        // The cases are a real mix of touching and apart.
        Assert.InRange(overlaps, 600, 2400);
    }

    [Fact]
    public void An_outline_with_no_area_makes_no_polygon_and_leaves_the_shape_as_it_was()
    {
        var shape = new WorldShape();
        shape.SetCircle(new NVector2(1, 1), 0.5f);
        Assert.False(shape.SetPolygon([new(0, 0), new(1, 1), new(2, 2), new(1, 1)]));
        Assert.False(shape.SetPolygon([new(0, 0), new(0, 0), new(1e-7f, 0)]));
        Assert.Equal(WorldShapeKind.Circle, shape.Kind);
        Assert.True(shape.Contains(new NVector2(1.2f, 1.2f)));
    }

    // Fills ours and builds the library's equivalent; null when the outline makes no polygon.
    private static Shape? Fill(WorldShape shape, Random random)
    {
        var centre = new NVector2(Next(random, -0.6f, 0.6f), Next(random, -0.6f, 0.6f));
        switch (random.Next(3))
        {
            case 0:
                var r = Next(random, 0.05f, 0.6f);
                shape.SetCircle(centre, r);
                return new CircleShape(r, 1f) { Position = new AVector2(centre.X, centre.Y) };
            case 1:
                var end = centre + new NVector2(Next(random, -0.8f, 0.8f), Next(random, -0.8f, 0.8f));
                shape.SetEdge(centre, end);
                return new EdgeShape(new AVector2(centre.X, centre.Y), new AVector2(end.X, end.Y)) { Radius = 0f };
            default:
                // A turned box, a thin sliver or a scatter of up to eight points, as colliders and sweeps give.
                var count = random.Next(3, 9);
                var outline = new NVector2[count];
                var stretch = random.Next(4) == 0 ? 0.02f : 1f;
                var angle = Next(random, 0f, MathF.Tau);
                var (sin, cos) = MathF.SinCos(angle);
                for (var k = 0; k < count; k++)
                {
                    var local = new NVector2(Next(random, -0.5f, 0.5f), Next(random, -0.5f, 0.5f) * stretch);
                    outline[k] = centre + new NVector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
                }
                if (!shape.SetPolygon(outline))
                {
                    return null;
                }
                var hull = ConvexHull.Of(outline);
                var vertices = new Vertices(hull.Length);
                foreach (var p in hull)
                {
                    vertices.Add(new AVector2(p.X, p.Y));
                }
                return new PolygonShape(vertices, 1f) { Radius = 0f };
        }
    }

    private static float Next(Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}

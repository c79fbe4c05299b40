using Dotpath.Engine.Physics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Dotpath.Tests.Engine.Physics;

/// <summary>
/// The engine's world shapes are refilled in place and tested by its own short distance routine; its answers
/// must be those of an independent physics library's shapes, whatever a reused shape held before.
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

    /// <summary>
    /// Shapes as "kind:numbers" — c:x,y,r (circle), e:x,y,x,y (edge), b:x,y,w,h (box centred at x,y).
    /// </summary>
    [Theory]
    [InlineData("c:0,0,1", "c:2,0,1", true)] // circles touching
    [InlineData("c:0,0,1", "c:2.001,0,1", false)]
    [InlineData("b:0,0,2,2", "b:2,0,2,2", true)] // boxes sharing a side
    [InlineData("b:0,0,2,2", "b:2.001,1.5,2,2", false)]
    [InlineData("b:0,0,2,2", "b:2,2,2,2", true)] // boxes meeting at a corner
    [InlineData("b:0,0,4,4", "b:0.5,0.5,1,1", true)] // a box inside another, no sides crossing
    [InlineData("b:0,0,4,4", "c:0.3,0,0.5", true)] // a circle inside a box
    [InlineData("b:0,0,4,4", "e:-1,0,1,0.5", true)] // an edge inside a box
    [InlineData("b:0,0,2,2", "c:1,1,0.1", true)] // a circle round the box's corner
    [InlineData("b:0,0,2,2", "c:1.1,1.1,0.1", false)] // beside the corner, not touching it
    [InlineData("e:0,0,2,0", "c:3,0,1", true)] // an edge ending on a circle's rim
    [InlineData("e:0,0,2,0", "e:1,-1,1,1", true)] // edges crossing
    [InlineData("e:0,0,2,0", "e:3,0,4,0", false)] // edges on one line, apart
    [InlineData("e:0,0,2,0", "e:2,0,4,0", true)] // edges on one line, end to end
    [InlineData("c:0,0,0.5", "c:0,0,0.2", true)] // one circle inside another
    public void Touching_counts_as_overlap_and_a_hair_apart_does_not_as_the_library_says(
        string first, string second, bool touching)
    {
        Settings.UseConvexHullPolygons = false;
        var (a, libraryA) = Make(first);
        var (b, libraryB) = Make(second);
        Assert.Equal(touching, Collision.TestOverlap(libraryA, 0, libraryB, 0, ref identity, ref identity));
        Assert.Equal(touching, a.Overlaps(b));
        Assert.Equal(touching, b.Overlaps(a));
    }

    private static (WorldShape Ours, Shape Library) Make(string spec)
    {
        var n = spec[2..].Split(',')
            .Select(t => float.Parse(t, System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        var shape = new WorldShape();
        switch (spec[0])
        {
            case 'c':
                shape.SetCircle(new NVector2(n[0], n[1]), n[2]);
                return (shape, new CircleShape(n[2], 1f) { Position = new AVector2(n[0], n[1]) });
            case 'e':
                shape.SetEdge(new NVector2(n[0], n[1]), new NVector2(n[2], n[3]));
                return (shape, new EdgeShape(new AVector2(n[0], n[1]), new AVector2(n[2], n[3])) { Radius = 0f });
            default:
                var (x, y, hw, hh) = (n[0], n[1], n[2] / 2, n[3] / 2);
                NVector2[] corners =
                    [new(x - hw, y - hh), new(x + hw, y - hh), new(x + hw, y + hh), new(x - hw, y + hh)];
                Assert.True(shape.SetPolygon(corners));
                var vertices = new Vertices(4);
                foreach (var p in corners)
                {
                    vertices.Add(new AVector2(p.X, p.Y));
                }
                return (shape, new PolygonShape(vertices, 1f) { Radius = 0f });
        }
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

/*
 * Checks which of several discs a pointer reaches as it presses, sweeps and releases, by reading
 * the lines their probes write into a journal.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using static Dotpath.Tests.Engine.EngineScene;

namespace Dotpath.Tests.Engine.Core;

/// <summary>Which colliders the pointer's press, path and release reach.</summary>
public sealed class PointerTests
{
    [Fact]
    public void Pointer_press_goes_to_the_topmost_collider_entries_follow_the_path_and_release_returns_to_the_pressed_one()
    {
        var (world, host, j) = NewWorld();
        GameObject Disc(string name, float x, int order)
        {
            var go = world.CreateObject(name);
            go.Transform.LocalPosition = new Vector3(x, 0, 0);
            go.AddComponent<CircleCollider>().Radius = 0.3f;
            go.AddComponent<SpriteRenderer>().SortingOrder = order;
            AddProbe(world, j, name, go);
            return go;
        }
        // Both discs lie at the same spot; only the sorting order, 5 against 1, decides which
        // takes the press.
        Disc("low", 0, 1);
        Disc("high", 0, 5);
        Disc("right1", 1.5f, 0);
        Disc("right2", 3f, 0);
        host.Press(Vector2.Zero);
        host.Step();
        Assert.Contains("high.Down", j);
        Assert.DoesNotContain("low.Down", j);
        j.Clear();
        // One jump from 0 to 4 passes over the discs at 1.5 and 3 and ends beyond both, so the
        // entries must come from the path, in the order it crosses them.
        host.MoveTo(new Vector2(4, 0));
        host.Step();
        var entries = j.Where(l => l.EndsWith(".Enter", StringComparison.Ordinal)).ToList();
        Assert.Equal(["right1.Enter", "right2.Enter"], entries);
        host.Release();
        host.Step();
        Assert.Contains("high.Up", j);
        // The release belongs to the disc that took the press, though the pointer is now far from
        // it.
        Assert.DoesNotContain("right2.Up", j);
    }
}

/*
 * Sets up the small world the engine tests share; a caller passes the returned journal to
 * AddProbe, so lines from several probes land in one list in the order they happen.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Rendering;

namespace Dotpath.Tests.Engine;

/// <summary>A bare world with a main camera, a fixed-step host and probes writing into one journal.</summary>
internal static class EngineScene
{
    public static (World World, HeadlessHost Host, List<string> Journal) NewWorld(float dt = 0.1f)
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        return (world, new HeadlessHost(world, dt), []);
    }

    public static Probe AddProbe(World world, List<string> journal, string label, GameObject? on = null)
    {
        // Without a given object, a new one is created and named after the label.
        var go = on ?? world.CreateObject(label);
        var p = new Probe { Journal = journal, Label = label };
        return go.AddComponent(p);
    }
}

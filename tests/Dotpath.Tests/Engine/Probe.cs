/*
 * Turns engine callbacks into text entries, the Label followed by a short name for the call, and
 * adds them to Journal in the order they arrive. Tests then compare or count these entries to see
 * which callbacks ran and on which object.
 */
using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;

namespace Dotpath.Tests.Engine;

/// <summary>A behaviour that writes down every call it gets into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// A probe starts with a list of its own; give several probes the same list to get their calls
    /// in one order.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public Func<Probe, IEnumerator>? OnStartSequence { get; set; }

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start()
    {
        Journal.Add(Label + ".Start");
        if (OnStartSequence is not null)
        {
            StartSequence(OnStartSequence(this));
        }
    }

    protected internal override void Update() => Journal.Add(Label + ".Update");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    /// <summary>
    /// Names the other object, so probe "a" touched by object B writes "a.Trigger:B".
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Journal.Add(Label + ".Trigger:" + other.GameObject.Name);

    protected internal override void OnPointerDown() => Journal.Add(Label + ".Down");

    protected internal override void OnPointerEnter() => Journal.Add(Label + ".Enter");

    protected internal override void OnPointerUp() => Journal.Add(Label + ".Up");
}

using System.Runtime.InteropServices;
using Dotpath.Engine.Core;

namespace Dotpath;

/// <summary>
/// A logout (SIGHUP), Ctrl+C (SIGINT) or a service manager's stop (SIGTERM) ends the game the way its own
/// quit does: the request reaches the world on its main thread, the frame loop ends, and the usual close
/// follows (pending saves written, the window remembered, the sound closed). A second signal while that
/// runs is not caught again, so a game that does not close can still be stopped at once.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly Log log;
    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly Lock gate = new();
    private World? world;
    private string? received;

    private ShutdownSignals(Log log) => this.log = log;

    /// <summary>The signal that asked the game to stop, or null.</summary>
    public string? Received
    {
        get
        {
            lock (gate)
            {
                return received;
            }
        }
    }

    public static ShutdownSignals Listen(Log log)
    {
        var signals = new ShutdownSignals(log);
        if (OperatingSystem.IsWindows())
        {
            // Only Ctrl+C reaches a console program there; the window's close button is its quit.
            signals.registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, c => signals.On("Ctrl+C", c)));
            return signals;
        }
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            signals.registrations.Add(PosixSignalRegistration.Create(signal, c => signals.On(name, c)));
        }
        return signals;
    }

    /// <summary>The world is made: a signal that came while it was being made is passed on now.</summary>
    public void Attach(World made)
    {
        bool pending;
        lock (gate)
        {
            world = made;
            pending = received is not null;
        }
        if (pending)
        {
            made.MainThread.Post(made.App.Quit);
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    private void On(string name, PosixSignalContext context)
    {
        World? target;
        lock (gate)
        {
            if (received is not null)
            {
                // The second one: the system's own handling ends the process.
                context.Cancel = false;
                return;
            }
            received = name;
            target = world;
        }
        context.Cancel = true;
        log.Info($"{name} received: closing the game as on a normal quit.");
        target?.MainThread.Post(target.App.Quit);
    }
}

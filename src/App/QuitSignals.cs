using System.Runtime.InteropServices;
using Spellwright.Engine;

namespace Spellwright.App;

/// <summary>Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into the app's normal quit, so quit hooks and saves still run.</summary>
/// <remarks>
/// The first signal cancels the default (which would end the process at once) and asks the engine to quit; the frame
/// loop then ends after its frame and the host runs the quit hooks on the engine's thread. A second signal is not
/// cancelled, so a game stuck in a frame can still be stopped.
/// </remarks>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Lock _gate = new();
    private GameEngine? _engine;
    private PosixSignal? _received;

    private QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>Starts listening; a signal that comes before <see cref="Attach"/> quits the engine as soon as it is attached.</summary>
    public static QuitSignals Listen() => new();

    /// <summary>The signal that asked the app to quit, if any.</summary>
    public PosixSignal? Received
    {
        get { lock (_gate) return _received; }
    }

    /// <summary>The conventional exit code of a process ended by the received signal: 128 + its number (SIGTERM: 143).</summary>
    public int ExitCode => Received switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGTERM => 143,
        _ => 0,
    };

    /// <summary>The signal's name, as people know it.</summary>
    public string ReceivedName => Received switch
    {
        PosixSignal.SIGHUP => "SIGHUP",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGTERM => "SIGTERM",
        _ => "no signal",
    };

    /// <summary>The engine a signal quits.</summary>
    public void Attach(GameEngine engine)
    {
        bool quitNow;
        lock (_gate)
        {
            _engine = engine;
            quitNow = _received is not null;
        }
        if (quitNow) engine.Application.Quit();
    }

    private void OnSignal(PosixSignalContext context)
    {
        GameEngine? engine;
        lock (_gate)
        {
            if (_received is not null) return; // second signal: let the default end the process
            _received = context.Signal;
            engine = _engine;
        }
        context.Cancel = true;
        // Quit only raises a flag; the engine's own thread sees it after the frame and runs the quit hooks.
        engine?.Application.Quit();
    }

    /// <summary>Stops listening; signals get their default meaning again.</summary>
    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations) registration.Dispose();
    }
}

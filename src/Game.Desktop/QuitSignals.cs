using System.Runtime.InteropServices;
using Platform;
using Platform.Raylib;

namespace BalloonGuard.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into an ordinary quit: the window's loop ends before its next frame, the
/// game saves and the process exits with the usual code for the signal (128 + its number). Should the loop not end
/// within a few seconds (stuck in a frame), the saves already handed to the writer are waited for and the signal then
/// ends the process as it would have.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly TimeSpan LoopBound = TimeSpan.FromSeconds(4);

    private readonly DesktopHost host;
    private readonly PreferenceFile preferences;
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly ManualResetEventSlim saved = new(false);
    private int received;

    private QuitSignals(DesktopHost host, PreferenceFile preferences)
    {
        this.host = host;
        this.preferences = preferences;
    }

    /// <summary>Watches the signals until disposed.</summary>
    public static QuitSignals Watch(DesktopHost host, PreferenceFile preferences)
    {
        var signals = new QuitSignals(host, preferences);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (PlatformNotSupportedException) { /* a system without that signal */ }
        }
        return signals;
    }

    /// <summary>The number of the signal that ended the game, or 0.</summary>
    public int Received => Volatile.Read(ref received);

    /// <summary>The process's exit code: <paramref name="normal"/>, or 128 + the signal's number after a signal.</summary>
    public int ExitCode(int normal) => Received == 0 ? normal : 128 + Received;

    /// <summary>Tells a waiting signal that the game has quit and saved.</summary>
    public void Saved() => saved.Set();

    private void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15, _ => 0 };
        Interlocked.CompareExchange(ref received, number, 0);
        Log.Info($"Signal {context.Signal} received: saving and quitting");
        context.Cancel = true;
        host.RequestQuit();
        if (saved.Wait(LoopBound)) return;
        // The loop is stuck: what has been handed to the writer still lands, then the signal does what it does.
        preferences.WaitForSaves(TimeSpan.FromSeconds(2));
        Log.Error($"The game did not quit within {LoopBound.TotalSeconds:F0} s of {context.Signal}; it ends now");
        context.Cancel = false;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        saved.Set();
    }
}

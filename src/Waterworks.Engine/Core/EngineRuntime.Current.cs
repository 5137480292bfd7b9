namespace Waterworks.Engine;

/// <summary>Which engine is running: the one the game's static calls (time, input, preferences, log) reach.</summary>
public sealed partial class EngineRuntime
{
    public static EngineRuntime? Current { get; private set; }

    public static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("The engine is not running");

    /// <summary>
    /// Makes this the running engine until the returned scope is disposed, which gives the place
    /// back to what ran before. Another engine that still runs is never replaced: two engines at
    /// once would share one set of game statics and one data folder, so this throws instead.
    /// Statics of the game are reset by the caller.
    /// </summary>
    public IDisposable MakeCurrent()
    {
        var previous = Current;
        if (previous != null && previous != this)
            throw new InvalidOperationException("Another engine is still running; end it before starting a new one");
        Current = this;
        return new CurrentScope(this, previous);
    }

    /// <summary>Ends the run: this engine is no longer the running one.</summary>
    public void Shutdown()
    {
        if (Current == this) Current = null;
    }

    private sealed class CurrentScope(EngineRuntime runtime, EngineRuntime? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            // An engine that has already ended, or was never this scope's, is left as it is.
            if (Current == runtime) Current = previous;
        }
    }
}

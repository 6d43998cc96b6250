namespace TestSupport;

/// <summary>Runs work on a thread of its own, as a reader or a worker of the game would.</summary>
internal static class OtherThread
{
    /// <summary>Runs <paramref name="action"/> on a new thread (the current runtime flows to it) and gives what it threw.</summary>
    internal static Exception? Run(Action action)
    {
        Exception? thrown = null;
        var thread = new Thread(() => thrown = Record.Exception(action));
        thread.Start();
        thread.Join();
        return thrown;
    }
}

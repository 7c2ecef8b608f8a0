namespace Platform;

/// <summary>
/// A thread of its own that runs the work handed to it, one item at a time, in the order handed. The frame hands work
/// here rather than to the thread pool, which may make a thread (or a bigger queue) on the caller's side when it has
/// none idle: with the queue at its size, handing an item over allocates nothing. The thread starts with the first
/// item and then waits for more for as long as the process runs.
/// </summary>
public sealed class BackgroundLane(string name)
{
    private readonly Queue<IThreadPoolWorkItem> items = new(16);
    private Thread? thread;

    /// <summary>Runs the item on the lane's thread after those handed before it; callable from any thread.</summary>
    public void Hand(IThreadPoolWorkItem item)
    {
        lock (items)
        {
            items.Enqueue(item);
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = name };
                thread.Start();
            }
            else Monitor.Pulse(items);
        }
    }

    private void Run()
    {
        while (true)
        {
            IThreadPoolWorkItem item;
            lock (items)
            {
                while (items.Count == 0) Monitor.Wait(items);
                item = items.Dequeue();
            }
            try { item.Execute(); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}

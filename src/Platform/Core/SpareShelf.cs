namespace Platform;

/// <summary>
/// The destroyed clones of one template object, kept to be brought back by the next clone of it. A clone waits two frames
/// on the shelf, so that everything that checks once a frame whether it is gone has seen it gone.
/// </summary>
internal sealed class SpareShelf
{
    private const int WaitFrames = 2;
    private readonly Queue<GameObject> spares;

    /// <param name="room">How many clones it holds before it grows: enough for every copy made at load and a few more.</param>
    public SpareShelf(int room) => spares = new Queue<GameObject>(room);

    public int Count => spares.Count;

    public void Put(GameObject clone, int frame)
    {
        clone.retiredFrame = frame;
        spares.Enqueue(clone);
    }

    public GameObject? Take(int frame)
        => spares.Count > 0 && spares.Peek().retiredFrame + WaitFrames <= frame ? spares.Dequeue() : null;
}

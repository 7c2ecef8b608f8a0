using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

public sealed partial class Physics2DWorld
{
    // The physics library's world keeps traces of every shape that came and went (the numbers and the tree of its
    // broad phase, which decide the order in which it meets and solves contacts), so the same bodies moved the same
    // way can end a few bits apart after a different past. A world made and warmed up afresh, by the same steps each
    // time, has no such past: StartAfresh hands the bodies over to one, made ahead on a thread of its own.
    private World? spare;
    private readonly object spareLock = new();
    private readonly AutoResetEvent spareWanted = new(false);
    private Thread? spareMaker;
    private readonly List<Body> moving = new(256);

    /// <summary>Room in a fresh world's body list, so that handing the bodies over does not grow it.</summary>
    private const int FreshBodyRoom = 256;

    /// <summary>
    /// Moves every body into a physics world made afresh, in the order they are listed now: from here on, the
    /// simulation does what it would do for these bodies in a new engine, whatever came and went before. Contacts
    /// going on are rebuilt without ends and begins. Allocates nothing on the caller's thread once the next world is
    /// ready (it is made ahead, in the background).
    /// </summary>
    internal void StartAfresh()
    {
        var old = world;
        if (old.IsLocked) throw new InvalidOperationException("the physics world cannot start afresh inside its step");
        var fresh = TakeSpare();
        moving.Clear();
        for (int i = 0; i < old.BodyList.Count; i++) moving.Add(old.BodyList[i]);
        softEnds = true;
        try
        {
            for (int i = moving.Count - 1; i >= 0; i--) old.Remove(moving[i]);
            tracker.MoveTo(fresh);
        }
        finally { softEnds = false; }
        libraryWorld = fresh;
        foreach (var b in moving) fresh.Add(b);
        moving.Clear();
        AskForSpare();
    }

    private World TakeSpare()
    {
        lock (spareLock)
        {
            var w = spare;
            spare = null;
            if (w != null) return w;
        }
        // Not made yet (a start right after the engine's): made here, the same way.
        return MakeFresh();
    }

    private World MakeFresh()
    {
        var made = NewLibraryWorld();
        PrewarmContacts(made, PrewarmedContacts);
        var room = new Body[FreshBodyRoom];
        for (int i = 0; i < room.Length; i++) room[i] = made.CreateBody();
        for (int i = room.Length - 1; i >= 0; i--) made.Remove(room[i]);
        // After the warm-up, whose pairs are none of the tracker's business.
        tracker.Listen(made);
        return made;
    }

    private void AskForSpare()
    {
        StartSpareMaker();
        spareWanted.Set();
    }

    private void StartSpareMaker()
    {
        lock (spareLock)
        {
            if (spareMaker != null) return;
            spareMaker = new Thread(MakeSpares) { IsBackground = true, Name = "physics world maker" };
        }
        spareMaker.Start();
    }

    private void MakeSpares()
    {
        while (true)
        {
            spareWanted.WaitOne();
            bool wanted;
            lock (spareLock) wanted = spare == null;
            if (!wanted) continue;
            World made;
            try { made = MakeFresh(); }
            catch (Exception ex) { Log.Exception(ex, null); continue; }
            lock (spareLock) spare ??= made;
        }
    }
}

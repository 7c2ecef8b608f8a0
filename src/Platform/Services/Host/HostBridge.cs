namespace Platform;

/// <summary>Calls from the host into the game: a named operation of the scripts on a named active scene object.</summary>
public static class HostBridge
{
    /// <summary>Delivers the call to the current engine in its next frame.</summary>
    public static void SendToGame(string objectName, string methodName, string arg) =>
        SendToGame(Engine.Current, objectName, methodName, arg);

    /// <summary>Delivers the call on the engine's main thread in a later frame; callable from any thread.</summary>
    public static void SendToGame(Engine engine, string objectName, string methodName, string arg)
    {
        var queue = MainThreadQueue.Of(engine);
        queue.Post(() => Deliver(objectName, methodName, arg), queue.FrameNumber);
    }

    private static void Deliver(string objectName, string methodName, string arg)
    {
        var target = GameObject.Find(objectName);
        if (target is null)
        {
            Log.Error($"SendToGame: no active object named '{objectName}' for {methodName}");
            return;
        }
        try { Messages.Send(target, methodName, arg, requireReceiver: true); }
        catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException != null)
        {
            Log.Exception(ex.InnerException, null);
        }
    }
}

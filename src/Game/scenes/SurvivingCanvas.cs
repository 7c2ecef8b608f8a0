using Platform;

namespace BalloonGuard;

/// <summary>
/// The interface canvas that survives scene loads: it follows each scene's main camera and, when first made, fetches
/// the remote ad-unit file. Every scene builder calls <see cref="Ensure"/>; only the first call makes it.
/// </summary>
public static class SurvivingCanvas
{
    public const string ObjectName = "DDOLCanvas";
    public const int SortingOrder = 200;

    public static void Ensure(Camera camera, string serverAddress)
    {
        if (EngineObject.FindObjectOfType<DDOLCameraUI>() != null) return;
        var canvas = SceneKit.CreateCanvas(ObjectName, camera, SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        canvas.gameObject.AddComponent<DDOLCameraUI>().serverAddress = serverAddress;
    }
}

/*
 * Switches an image on and off by listening to the scene's dialog controller, whose opened event
 * comes with each dialog shown and whose closed event comes only once its stack is empty.
 */
using Platform;

namespace BalloonGuard;

/// <summary>Darkens the scene behind the dialogs (and keeps touches off it) from the first dialog shown until the last one closed.</summary>
public class DialogOverlay : MonoBehaviour
{
    public Image? overlay;
    [NonSerialized] private DialogController? controller;

    protected override void Awake() => overlay = GetComponent<Image>();

    protected override void Start()
    {
        // Read in Start because the controller sets its instance in Awake; kept so that OnDestroy
        // unsubscribes from this same controller even after the static instance has changed.
        controller = DialogController.instance;
        if (controller == null) return;
        controller.onDialogsOpened += ShowOverlay;
        controller.onDialogsClosed += HideOverlay;
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (controller == null) return;
        controller.onDialogsOpened -= ShowOverlay;
        controller.onDialogsClosed -= HideOverlay;
    }

    private void ShowOverlay()
    {
        if (overlay != null) overlay.enabled = true;
    }

    private void HideOverlay()
    {
        if (overlay != null) overlay.enabled = false;
    }

    private void OnSceneLoaded(Scene scene) => HideOverlay();
}

using Platform;

namespace BalloonGuard;

/// <summary>Tells the player, through the toast, when the preferences could not be saved (once a session).</summary>
public static class SaveNotice
{
    /// <summary>How long the notice stays on screen.</summary>
    public const float Seconds = 4f;

    /// <summary>Shows the waiting notice, if there is one and a toast to show it in; otherwise it keeps for a later frame.</summary>
    public static void ShowWhenPossible()
    {
        var toast = Toast.instance;
        if (toast == null || !PreferenceStore.TryTakeSaveNotice(out var message)) return;
        toast.ShowMessage(message, Seconds);
    }
}

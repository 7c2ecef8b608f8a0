namespace BalloonGuard;

/// <summary>What becomes of the dialog on screen when another one is shown.</summary>
public enum DialogShow
{
    /// <summary>With a dialog on screen the new one is dropped unseen.</summary>
    DONT_SHOW_IF_OTHERS_SHOWING = 0,
    /// <summary>The dialog on screen closes and the new one takes its place.</summary>
    REPLACE_CURRENT = 1,
    /// <summary>The dialog on screen is hidden and comes back when the new one closes.</summary>
    STACK = 2,
    /// <summary>Shows again a dialog that is already on the stack (the controller's own use).</summary>
    SHOW_PREVIOUS = 3,
    /// <summary>The new dialog opens on top and the one on screen stays visible beneath it.</summary>
    OVER_CURRENT = 4,
}

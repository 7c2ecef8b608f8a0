using Platform;

namespace BalloonGuard;

/// <summary>A badge that pops up with its animation when something wants the player's attention, then settles and stays.</summary>
public class NotificationAlert : GameBehaviour
{
    /// <summary>What an alert is about.</summary>
    public enum Type { taskComplete = 0 }

    public const string ShowParameter = "show";

    public GameObject? notificationObj;
    /// <summary>The badge's animator; its own object's when not set.</summary>
    public Animator? anim;
    public Type alertType;
    /// <summary>Seconds the pop-up animation plays before the badge settles.</summary>
    public float showAnimationTime = 5f;

    protected override void Start()
    {
        if (anim == null) anim = GetComponent<Animator>();
        if (notificationObj != null) notificationObj.SetActive(IsNotificationAlertVisible());
    }

    /// <summary>Whether the badge should show when the alert starts; a subclass says when it has news.</summary>
    public virtual bool IsNotificationAlertVisible() => false;

    public void OnAlertNotification()
    {
        if (notificationObj != null) notificationObj.SetActive(true);
        anim?.SetBool(ShowParameter, true);
        Timer.Schedule(this, showAnimationTime, OnAlertComplete);
    }

    /// <summary>Ends the pop-up animation; the badge stays visible.</summary>
    public void OnAlertComplete()
    {
        if (anim != null && anim.isActiveAndEnabled) anim.SetBool(ShowParameter, false);
    }

    public void OnHideNotification()
    {
        if (notificationObj != null) notificationObj.SetActive(false);
    }
}

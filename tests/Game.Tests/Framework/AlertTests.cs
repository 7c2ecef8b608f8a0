/*
 * Checks two animated notices, Compliment and NotificationAlert, against a small animator built in
 * code instead of the game's own assets. Controller makes the state machine both need, and the
 * tests step the game's frames to carry it from Idle to Show and back.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class AlertTests
{
    private readonly AppTestGame game = new();

    /// <summary>
    /// Idle goes to Show when the parameter is set, and Show returns by itself when its one-second
    /// clip ends. Compliment needs a trigger, NotificationAlert a bool, hence the switch.
    /// </summary>
    private static AnimatorController Controller(string parameter, bool trigger)
    {
        var c = new AnimatorController("test");
        c.AddParameter(parameter, trigger ? AnimatorControllerParameterType.Trigger : AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle");
        var shown = c.AddState("Show", new AnimationClip("show") { length = 1 });
        idle.AddTransition(shown).When(parameter);
        shown.AddTransition(idle).AtExitTime();
        return c;
    }

    [Fact]
    public void A_compliment_still_showing_ignores_the_next_one()
    {
        var go = new GameObject("Compliment");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(Compliment.ShowTrigger, true);
        var compliment = go.AddComponent<Compliment>();
        compliment.anim = anim;
        compliment.sRenderer = go.AddComponent<SpriteRenderer>();
        // Seven distinct sprites, so the one shown tells which type was accepted: Great is index 3
        // and Awesome index 6.
        var words = Enumerable.Range(0, 7).Select(i => new Sprite("w" + i, 1, 1, new byte[4])).ToArray();
        compliment.sprites = words;

        compliment.Show(Compliment.Type.Great);
        game.Host.Step();
        Assert.Same(words[3], compliment.sRenderer.sprite);
        // Both calls fall within the one-second clip, so neither may change the sprite.
        compliment.ShowRandom();
        compliment.Show(Compliment.Type.Awesome);
        game.Host.Step();
        Assert.Same(words[3], compliment.sRenderer.sprite);
        // 1.1 s outlasts the clip, so the animator is back in Idle and the next call is accepted.
        game.Host.RunFor(1.1f);
        compliment.Show(Compliment.Type.Awesome);
        Assert.Same(words[6], compliment.sRenderer.sprite);
    }

    [Fact]
    public void An_alert_pops_its_badge_settles_after_its_time_and_an_inactive_one_stays_as_it_is()
    {
        var go = new GameObject("Alert");
        var badge = new GameObject("Badge");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(NotificationAlert.ShowParameter, false);
        var alert = go.AddComponent<NotificationAlert>();
        alert.notificationObj = badge;
        alert.showAnimationTime = 1;
        game.Host.Step();
        Assert.False(badge.activeSelf);

        alert.OnAlertNotification();
        Assert.True(badge.activeSelf && anim.GetBool(NotificationAlert.ShowParameter));
        // Past showAnimationTime the animation flag drops but the badge stays, so the player still
        // sees it.
        game.Host.RunFor(1.1f);
        Assert.False(anim.GetBool(NotificationAlert.ShowParameter));
        Assert.True(badge.activeSelf);

        // The flag is raised by hand so that a completion wrongly handled while inactive would
        // show as a cleared flag. Hiding the badge must still work in that state.
        anim.SetBool(NotificationAlert.ShowParameter, true);
        go.SetActive(false);
        alert.OnAlertComplete();
        Assert.True(anim.GetBool(NotificationAlert.ShowParameter));
        alert.OnHideNotification();
        Assert.False(badge.activeSelf);
    }
}

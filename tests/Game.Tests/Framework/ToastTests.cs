/*
 * Checks the toast that the running game exposes as one instance: how it treats queued requests,
 * fits its text and survives a scene load. xUnit builds the class anew for each test, so each gets
 * its own game, calls ShowMessage and runs the host before reading the widget's state. A toast has
 * two phases, the requested seconds and then HideSeconds of closing, so every timed assertion
 * depends on how far the host has run.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class ToastTests
{
    private readonly AppTestGame game = new();
    private Toast Toast => Toast.instance!;
    private string Shown => Toast.messageTransform.GetComponent<Text>()!.text;
    private bool Visible => Toast.messageTransform.gameObject.activeSelf;

    [Fact]
    public void Three_requests_in_one_frame_show_only_the_first_the_others_go_stale_while_it_shows()
    {
        Toast.ShowMessage("one", 2);
        Toast.ShowMessage("two", 2);
        Toast.ShowMessage("three", 2);
        Assert.True(Toast.isShowing && Visible);
        Assert.Equal("one", Shown);
        Assert.True(Toast.GetComponent<Animator>()!.GetBool(Toast.ShowParameter));

        // One frame past the two seconds the animator flag has dropped, but isShowing holds until
        // the closing phase ends.
        game.Host.RunFor(2f + 1 / 60f);
        Assert.False(Toast.GetComponent<Animator>()!.GetBool(Toast.ShowParameter));
        Assert.True(Toast.isShowing);
        game.Host.RunFor(Toast.HideSeconds);
        Assert.False(Toast.isShowing || Visible);
        Assert.Empty(Toast.queue);
        // Five idle seconds prove that the other two requests were dropped rather than delayed.
        game.Host.RunFor(5);
        Assert.Equal("one", Shown);
    }

    [Theory]
    [InlineData("Saved")]
    [InlineData("Progress can't be saved: the data folder is read-only")]
    public void A_message_longer_than_the_toasts_line_is_drawn_smaller_to_show_whole(string message)
    {
        Toast.ShowMessage(message, 2);
        game.Host.Step(2);

        var text = Toast.messageTransform.GetComponent<Text>()!;
        float room = Toast.messageTransform.rect.width, scale = Toast.messageTransform.localScale.X;
        Assert.True(text.preferredWidth * scale <= room + 0.01f, $"{text.preferredWidth} x {scale} in {room}");
        // With room 300 and a preferred width of 400, for example, the scale is 0.75 and the
        // background 300 + 30 = 330.
        Assert.Equal(text.preferredWidth > room ? room / text.preferredWidth : 1, scale, 3);
        Assert.Equal(text.preferredWidth * scale + 30, Toast.backgroundTransform.sizeDelta.X, 3);
    }

    [Fact]
    public void A_request_made_a_second_before_the_toast_goes_is_shown_right_after_it()
    {
        Toast.ShowMessage("first", 2);
        game.Host.RunFor(1.75f);
        Toast.ShowMessage("second", 3);
        // At about 2.78 s in all, the first toast's two seconds and its closing are over, so the
        // second must already be up.
        game.Host.RunFor(1f + 2 / 60f);
        Assert.True(Toast.isShowing && Visible);
        Assert.Equal("second", Shown);
        game.Host.RunFor(3f + Toast.HideSeconds);
        Assert.False(Toast.isShowing);
    }

    [Fact]
    public void The_background_fits_the_text_plus_thirty_one_frame_after_it_was_set()
    {
        var background = Toast.backgroundTransform;
        float before = background.sizeDelta.X;
        float height = background.sizeDelta.Y;
        Toast.ShowMessage("A much longer message than the background was made for", 2);
        // Still the old size: the fit happens in the next step, not inside ShowMessage.
        Assert.Equal(before, background.sizeDelta.X);
        game.Host.Step();
        // The text as drawn: a line longer than the message's room is drawn smaller to fit it.
        float preferred = Toast.messageTransform.GetComponent<Text>()!.preferredWidth;
        Assert.Equal(Math.Min(preferred, Toast.messageTransform.rect.width) + 30, background.sizeDelta.X, 3);
        Assert.Equal(height, background.sizeDelta.Y);
    }

    [Fact]
    public void A_toast_rides_over_a_scene_change()
    {
        Toast.ShowMessage("across", 2);
        CUtils.LoadScene(GameScene.BuildIndex, true);
        Assert.True(game.RunUntilScene(GameScene.Name));
        Assert.True(Toast.isShowing && Visible);
        Assert.Equal("across", Shown);
    }
}

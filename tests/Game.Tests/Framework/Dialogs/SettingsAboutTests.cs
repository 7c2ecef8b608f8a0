/*
 * Opens the settings dialog from the home screen and checks both the wording of its About text and
 * its place in the layout. Edge turns a rectangle's top or bottom into a world height, so that
 * elements under different parents can be compared, with larger values higher up.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class SettingsAboutTests
{
    [Fact]
    public void The_settings_dialog_names_the_version_and_the_font_licence_between_the_switches_and_the_close_button()
    {
        var game = new AppTestGame();
        var dialog = game.Dialogs.GetDialog(DialogType.Settings)!;
        game.Dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        game.Host.RunFor(0.5f);

        // Single also fails the test if two texts carry this name.
        var about = dialog.GetComponentsInChildren<Text>().Single(t => t.name == "About");
        Assert.StartsWith("Balloon Guard " + GameVersion.Text + "\n", about.text);
        Assert.Contains("Bitstream Vera licence", about.text);

        float Top(string name) => Edge(dialog.GetComponentsInChildren<RectTransform>().First(r => r.name == name), 1);
        float Bottom(string name) => Edge(dialog.GetComponentsInChildren<RectTransform>().First(r => r.name == name), 0);
        Assert.True(Bottom("Sound") >= Edge(about.rectTransform, 1), "the About line runs into the sound switch");
        Assert.True(Edge(about.rectTransform, 0) >= Top("Close"), "the About line runs into the close button");
        Assert.True(Edge(about.rectTransform, 0) > Bottom("Card"));
    }

    /// <summary>
    /// A y of 0 gives the bottom edge and 1 the top edge, measured at the middle of the width.
    /// </summary>
    private static float Edge(RectTransform rt, float y) => rt.NormalizedToWorld(new System.Numerics.Vector2(0.5f, y)).Y;
}

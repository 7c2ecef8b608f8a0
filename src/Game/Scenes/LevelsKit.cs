using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The challenge's levels dialog and the button beside the challenge's home button that opens it.</summary>
internal static class LevelsKit
{
    private const int Columns = 4;
    private static readonly Vector2 Tile = new(104, 104);
    private static readonly Vector2 Step = new(122, 140);

    public static LevelsDialog CreateTemplate()
    {
        var dialog = DialogKit.Template<LevelsDialog>("LevelsDialog", 780, "LEVELS", DialogKit.Orange, out var card);
        var passed = UiKit.Label("Passed", card, "", 34, UiKit.Centre, new Vector2(0, 300), new Vector2(520, 60), UiKit.Ink.WithAlpha(0.75f)).Bold();
        dialog.passedText = passed.gameObject;

        var band = UiKit.Node("Band", card, UiKit.Centre, new Vector2(0, 30), new Vector2(530, 440));
        var picture = UiKit.AddImage(band, LevelArt.Bands[0], Color.white);
        var changer = band.AddComponent<BackgroundChanger>();
        // Off, so that its first activation leaves alone the band of the level to play that the dialog shows on
        // opening; a press on a passed level shows that level's band through it.
        changer.enabled = false;
        changer.image = picture;
        changer.sprites = LevelArt.Bands;
        changer.levelIndexes = LevelArt.BandStarts;
        dialog.background = changer;

        // The buttons are the grid's only children: each numbers itself by its place.
        var grid = UiKit.Node("Grid", card, UiKit.Centre, new Vector2(0, 30), new Vector2(530, 440));
        int rows = (Const.Levels.Length + Columns - 1) / Columns;
        for (int i = 0; i < Const.Levels.Length; i++)
        {
            var at = new Vector2((i % Columns - (Columns - 1) * 0.5f) * Step.X, ((rows - 1) * 0.5f - i / Columns) * Step.Y);
            LevelTile(grid.transform, dialog, i + 1, at);
        }
        DialogKit.Answer(card, "Close", "CLOSE", 0, 300, DialogKit.Green, dialog.Close);
        return dialog;
    }

    private static void LevelTile(Transform grid, LevelsDialog dialog, int number, Vector2 at)
    {
        var go = UiKit.Node($"Level{number}", grid, UiKit.Centre, at, Tile);
        var image = UiKit.AddImage(go, LevelArt.Locked, Color.white);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        UiAnimations.AddShake(go);
        var level = go.AddComponent<LevelButton>();
        (level.lockSprite, level.currentSprite, level.passSprite) = (LevelArt.Locked, LevelArt.Current, LevelArt.Passed);
        var pick = go.AddComponent<LevelPick>();
        (pick.dialog, pick.button) = (dialog, level);
        button.onClick.AddListener(level.OnClick);
        button.onClick.AddListener(pick.Pressed);
        UiKit.AddText(UiKit.Fill("Number", go.transform), number.ToString(System.Globalization.CultureInfo.InvariantCulture), 46, Color.white).Bold();
    }

    /// <summary>A LEVELS button riding beside the home button, so it shows exactly when that one does.</summary>
    public static void AddButton(GameObject homeButton, LevelsDialog template)
    {
        var glass = UiKit.Ink.WithAlpha(0.5f);
        UiStyle.RaisedButton("Levels", homeButton.transform, "LEVELS", UiKit.Centre, new Vector2(166, 0), new Vector2(176, 76), glass, () => LevelsDialog.Open(template), 32);
    }
}

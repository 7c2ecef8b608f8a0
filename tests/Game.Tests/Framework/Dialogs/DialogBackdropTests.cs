using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// The dialogs' dim is the window's backdrop: the window may show what moves beneath it at a lower rate, so everything a
/// dialog draws must come after it (a pressed button or a caret drawn beneath it would wait), and the screen under it
/// before it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class DialogBackdropTests
{
    private sealed class Recording : IRenderer
    {
        public readonly List<string> texts = new();
        public readonly List<int> marks = new();
        public Color firstAfterMark;
        private int draws;

        public void Begin(in ViewInfo view) { texts.Clear(); marks.Clear(); draws = 0; }
        public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode)
        {
            if (marks.Count > 0 && draws == marks[^1]) firstAfterMark = tint;
            draws++;
        }
        public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color)
        {
            texts.Add($"{draws}:{text}");
            draws++;
        }
        public void PushClip(RectF worldRect) { }
        public void PopClip() { }
        public void End() { }
        public void MarkBackdrop() => marks.Add(draws);

        public int At(string text) => int.Parse(texts.First(t => t.EndsWith(":" + text)).Split(':')[0]);
    }

    [Fact]
    public void An_open_dialog_is_drawn_over_its_dim_and_the_home_screen_under_it()
    {
        var game = new AppTestGame();
        var r = new Recording();
        game.Host.RunFor(0.5f);
        game.Engine.Render(r);
        Assert.Empty(r.marks);

        game.Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        game.Host.RunFor(0.5f);
        game.Engine.Render(r);
        int mark = Assert.Single(r.marks);
        Assert.True(r.firstAfterMark.a is > 0.5f and < 0.7f, $"the dim comes first after the mark, not {r.firstAfterMark}");
        Assert.True(r.At("PLAY") < mark);
        Assert.True(r.At("SETTINGS") > mark && r.At("CLOSE") > mark && r.At("MUSIC") > mark);

        game.Dialogs.CloseCurrentDialog();
        game.Host.RunFor(1f);
        game.Engine.Render(r);
        Assert.Empty(r.marks);
    }
}

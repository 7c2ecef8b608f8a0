using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The online layer's dialog templates: the name entry after a new best and the leaderboard.</summary>
internal static class OnlineDialogs
{
    static readonly Color Gold = Color.Hex("#E0A21B");

    public static NameEntryDialog NameEntry()
    {
        var dialog = DialogKit.Template<NameEntryDialog>("NameEntryDialog", 520, "NEW BEST!", Gold, out var card);
        DialogKit.Message(card, "Put your name on the\nonline leaderboard", 95, 34);
        var box = UiKit.Card("Name", card, UiKit.Centre, new Vector2(0, -20), new Vector2(500, 92), UiKit.Ink.WithAlpha(0.08f));
        var field = box.AddComponent<InputField>();
        field.characterLimit = 20;
        var text = UiKit.AddText(UiKit.Fill("Text", box.transform), "", 40, UiKit.Ink, TextAnchor.MiddleLeft);
        text.rectTransform.offsetMin = new Vector2(22, 0);
        text.rectTransform.offsetMax = new Vector2(-22, 0);
        var hint = UiKit.AddText(UiKit.Fill("Placeholder", box.transform), "Your name", 40, UiKit.Ink.WithAlpha(0.35f), TextAnchor.MiddleLeft);
        hint.rectTransform.offsetMin = new Vector2(22, 0);
        field.textComponent = text;
        field.placeholder = hint;
        DialogKit.Answer(card, "Later", "LATER", -135, 240, DialogKit.Orange, dialog.OnLaterClick);
        DialogKit.Answer(card, "Submit", "SUBMIT", 135, 240, DialogKit.Green, dialog.OnSubmitClick);
        dialog.nameinput = field;
        return dialog;
    }

    public static LeaderboardDialog Leaderboard()
    {
        var dialog = DialogKit.Template<LeaderboardDialog>("LeaderboardDialog", 1060, "LEADERBOARD", DialogKit.Blue, out var card);
        var container = UiKit.Node("Rows", card, UiKit.Top, new Vector2(0, -110), new Vector2(540, 0));
        container.Rect().pivot = UiKit.Top;
        var column = container.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4;
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        container.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        DialogKit.Answer(card, "Close", "CLOSE", 0, 300, DialogKit.Green, dialog.OnCloseClick);
        var board = dialog.gameObject.AddComponent<PanelLeaderboard>();
        board.leaderboard_container = container.transform;
        board.leaderboard_entry = Row();
        return dialog;
    }

    // The row template: a striped band with the name on the left and the score on the right.
    static LeaderboardEntry Row()
    {
        var row = GameObject.CreateTemplate("Entry", rect: true);
        row.Rect().sizeDelta = new Vector2(540, 40);
        UiStyle.Decor(row, UiArt.Rounded, UiKit.Ink.WithAlpha(0.06f));
        row.AddComponent<LayoutElement>().preferredHeight = 40;
        var entry = row.AddComponent<LeaderboardEntry>();
        var name = UiKit.AddText(UiKit.Fill("Name", row.transform), "", 28, UiKit.Ink, TextAnchor.MiddleLeft);
        name.rectTransform.offsetMin = new Vector2(20, 0);
        var score = UiKit.AddText(UiKit.Fill("Score", row.transform), "", 28, Gold, TextAnchor.MiddleRight).Bold();
        score.rectTransform.offsetMax = new Vector2(-20, 0);
        entry.pname = name;
        entry.pscore = score;
        return entry;
    }
}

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
        var box = UiKit.Card("Name", card, UiKit.Centre, new Vector2(0, -20), new Vector2(500, 104), UiKit.Ink.WithAlpha(0.08f));
        var field = box.AddComponent<InputField>();
        field.characterLimit = 20;
        // The name sits a little high, leaving a line at the bottom of the field for what it says about a refusal.
        var text = UiKit.AddText(UiKit.Fill("Text", box.transform), "", 40, UiKit.Ink, TextAnchor.MiddleLeft);
        text.rectTransform.offsetMin = new Vector2(22, 22);
        text.rectTransform.offsetMax = new Vector2(-22, 0);
        var hint = UiKit.AddText(UiKit.Fill("Placeholder", box.transform), "Your name", 40, UiKit.Ink.WithAlpha(0.35f), TextAnchor.MiddleLeft);
        hint.rectTransform.offsetMin = new Vector2(22, 22);
        var note = UiKit.Label("Note", box.transform, "", 26, UiKit.Bottom, new Vector2(0, 18), new Vector2(456, 30), DialogKit.Red).Bold();
        note.alignment = TextAnchor.MiddleLeft;
        note.raycastTarget = false;
        note.gameObject.SetActive(false);
        field.textComponent = text;
        field.placeholder = hint;
        dialog.note = note;
        dialog.shake = UiAnimations.AddShake(box);
        DialogKit.Answer(card, "Later", "LATER", -135, 240, DialogKit.Orange, dialog.OnLaterClick);
        DialogKit.Answer(card, "Submit", "SUBMIT", 135, 240, DialogKit.Green, dialog.OnSubmitClick);
        dialog.nameinput = field;
        return dialog;
    }

    /// <summary>Room for the server's whole list, 20 rows, between the title and CLOSE at every window shape.</summary>
    public const int LeaderboardRows = 20;
    // The rows start just below the ribbon and end just above CLOSE, so that the card with its ribbon fits between the
    // controls along the top and the bottom of the shortest design area.
    const float RowHeight = 40, RowSpacing = 2, RowsTop = -54, CardHeight = 1052;
    public const string NoScoresText = "No scores yet\nSet a best in a classic run\nto be the first!";

    public static LeaderboardDialog Leaderboard()
    {
        var dialog = DialogKit.Template<LeaderboardDialog>("LeaderboardDialog", CardHeight, "LEADERBOARD", DialogKit.Blue, out var card);
        var container = UiKit.Node("Rows", card, UiKit.Top, new Vector2(0, RowsTop), new Vector2(560, 0));
        container.Rect().pivot = UiKit.Top;
        var column = container.AddComponent<VerticalLayoutGroup>();
        column.spacing = RowSpacing;
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        container.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var empty = DialogKit.Message(card, NoScoresText, 60, 36);
        empty.name = "NoScores";
        empty.GetComponent<Text>()!.color = UiKit.Ink.WithAlpha(0.6f);
        DialogKit.Answer(card, "Close", "CLOSE", 0, 300, DialogKit.Green, dialog.OnCloseClick);
        var board = dialog.gameObject.AddComponent<PanelLeaderboard>();
        board.leaderboard_container = container.transform;
        board.leaderboard_entry = Row();
        dialog.board = board;
        dialog.empty = empty;
        return dialog;
    }

    // The row template: a striped band with the place and the name on the left and the score on the right.
    static LeaderboardEntry Row()
    {
        var row = GameObject.CreateTemplate("Entry", rect: true);
        row.Rect().sizeDelta = new Vector2(560, RowHeight);
        var band = UiStyle.Decor(row, UiArt.Rounded, UiKit.Ink.WithAlpha(0.06f));
        row.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var entry = row.AddComponent<LeaderboardEntry>();
        var rank = UiKit.AddText(UiKit.Fill("Rank", row.transform), "", 28, UiKit.Ink.WithAlpha(0.55f), TextAnchor.MiddleRight).Bold();
        rank.rectTransform.anchorMax = new Vector2(0, 1);
        rank.rectTransform.offsetMax = new Vector2(52, 0);
        var name = UiKit.AddText(UiKit.Fill("Name", row.transform), "", 28, UiKit.Ink, TextAnchor.MiddleLeft);
        name.rectTransform.offsetMin = new Vector2(70, 0);
        var score = UiKit.AddText(UiKit.Fill("Score", row.transform), "", 28, Gold, TextAnchor.MiddleRight).Bold();
        score.rectTransform.offsetMax = new Vector2(-20, 0);
        entry.pname = name;
        entry.pscore = score;
        entry.rank = rank;
        entry.band = band;
        entry.bandColor = band.color;
        entry.ownBandColor = Gold.WithAlpha(0.3f);
        return entry;
    }
}

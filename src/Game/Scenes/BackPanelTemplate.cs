/*
 * Builds the panel's object tree in one pass and returns the BackItem on its root, through which
 * the caller reaches the strip, the level text and both sprite lists.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The background panel template: the sky image, the blending strip at its bottom edge and the level number.</summary>
internal static class BackPanelTemplate
{
    public static BackItem Create()
    {
        var root = GameObject.CreateTemplate("BackItem", rect: true);
        var rt = root.Rect();
        // Anchors and pivot all sit at the bottom, so the anchored position places the panel's
        // lower edge and its height extends upward from there.
        rt.anchorMin = UiKit.Bottom;
        rt.anchorMax = UiKit.Bottom;
        rt.pivot = UiKit.Bottom;
        rt.sizeDelta = new Vector2(SceneKit.DesignSize.X, Const.BACK_HEIGHT);
        var panel = UiKit.AddImage(root, PanelArt.BackSprites[0], Color.white);
        // Neither picture is a raycast target, so the backdrop does not catch pointer input.
        panel.raycastTarget = false;
        var back = root.AddComponent<BackItem>();

        var strip = GameObject.CreateUI("Bottom", root.transform);
        var srt = strip.Rect();
        srt.anchorMin = UiKit.Bottom;
        srt.anchorMax = UiKit.Bottom;
        srt.pivot = UiKit.Bottom;
        var stripImage = UiKit.AddImage(strip, PanelArt.BotSprites[0], Color.white);
        stripImage.raycastTarget = false;

        var number = UiKit.Node("LevelText", root.transform, UiKit.Bottom, new Vector2(0, 360), new Vector2(600, 300));
        var text = UiKit.AddText(number, "1", 240, Color.white.WithAlpha(0.32f));

        // The images above start on entry 0 of these same lists.
        back.bottomImage = stripImage;
        back.botSprites = PanelArt.BotSprites;
        back.backSprites = PanelArt.BackSprites;
        back.levelText = text;
        return back;
    }
}

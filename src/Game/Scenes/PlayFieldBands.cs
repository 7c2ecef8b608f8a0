using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The bands around the play field on a screen of another shape than the design: a dusk sky over the parts of the
/// screen outside the design area, with a light rim along the play field's edge, drawn above the play field and
/// below the interface.
/// </summary>
internal static class PlayFieldBands
{
    public const int SortingOrder = 50;
    private const float Thick = 800, Reach = 800;

    public static Cover Create(Camera camera)
    {
        var canvas = SceneKit.CreateCanvas("BandCanvas", camera, SortingOrder);
        var design = SceneKit.DesignArea("Design", canvas.transform);
        var cover = design.gameObject.AddComponent<Cover>();
        cover.left = Band("Left", design, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(Thick, Reach), BandArt.RimSide, new Vector2(1, 0.5f), new Vector3(1, 1, 1));
        cover.right = Band("Right", design, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(Thick, Reach), BandArt.RimSide, new Vector2(0, 0.5f), new Vector3(-1, 1, 1));
        cover.above = Band("Above", design, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(Reach, Thick / 2), BandArt.RimEnd, new Vector2(0.5f, 0), new Vector3(1, 1, 1));
        cover.below = Band("Below", design, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(Reach, Thick / 2), BandArt.RimEnd, new Vector2(0.5f, 1), new Vector3(1, -1, 1));
        cover.Resize();
        return cover;
    }

    private static RectTransform Band(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size,
        Sprite rim, Vector2 rimEdge, Vector3 rimScale)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.Rect();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        UiStyle.Decor(go, BandArt.Band, Color.white);

        // The rim lies on the band's inner edge, the one against the play field.
        bool side = anchorMin.X == anchorMax.X;
        var edge = GameObject.CreateUI("Rim", rt);
        var ert = edge.Rect();
        ert.anchorMin = side ? new Vector2(rimEdge.X, 0) : new Vector2(0, rimEdge.Y);
        ert.anchorMax = side ? new Vector2(rimEdge.X, 1) : new Vector2(1, rimEdge.Y);
        ert.pivot = side ? new Vector2(1, 0.5f) : new Vector2(0.5f, 0);
        ert.sizeDelta = side ? new Vector2(24, 0) : new Vector2(0, 24);
        ert.localScale = rimScale;
        UiStyle.Decor(edge, rim, Color.white);
        go.SetActive(false);
        return rt;
    }
}

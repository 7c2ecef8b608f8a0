using Platform;

namespace BalloonGuard;

/// <summary>
/// The leaderboard panel: while it is shown, one row per entry of the latest top-score list, in the server's order,
/// each with its place in the list; the rows of the player's own saved name stand out.
/// </summary>
public class PanelLeaderboard : MonoBehaviour
{
    public LeaderboardEntry leaderboard_entry = null!;
    public Transform leaderboard_container = null!;

    protected override void OnEnable()
    {
        API_Manager.OnLeaderboardListUpdated.AddListener(RefreshLeaderboard);
        API_Manager.LoadTopScoreList(null);
    }

    protected override void OnDisable() => API_Manager.OnLeaderboardListUpdated.RemoveListener(RefreshLeaderboard);

    /// <summary>Replaces the shown rows with the list's entries.</summary>
    public void RefreshLeaderboard(object? list)
    {
        try
        {
            Log.Info("refreshing leaderboard");
            if (list is not Score[] scores) return;
            for (int i = leaderboard_container.childCount - 1; i >= 0; i--)
            {
                // Gone at once, so that the new rows are the container's only children when it lays them out.
                DestroyImmediate(leaderboard_container.GetChild(i).gameObject);
            }
            Log.Info("leaderboard list recieved: " + scores.Length);
            // The server keeps names without the white space round them.
            string own = PreferenceStore.GetString(CHeckScoreEligibility.SavedNameKey, "").Trim();
            for (int i = 0; i < scores.Length; i++)
            {
                var s = scores[i];
                var row = Instantiate(leaderboard_entry.gameObject);
                var entry = row.GetComponent<LeaderboardEntry>()!;
                entry.init(s.player, s.score);
                entry.ShowPlace(i + 1, own.Length > 0 && s.player == own);
                row.transform.SetParent(leaderboard_container, true);
                row.transform.SetAsLastSibling();
                row.transform.localScale = System.Numerics.Vector3.One;
                row.SetActive(true);
            }
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message + "\n" + ex.StackTrace);
        }
    }
}

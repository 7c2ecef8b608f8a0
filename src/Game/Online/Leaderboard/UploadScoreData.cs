namespace BalloonGuard;

/// <summary>Mirrors the score-upload form; the upload writes its fields one by one and builds none of these.</summary>
public sealed class UploadScoreData
{
    public int video_game_id;
    public string player;
    public double score;
    public string ip;
    public string ua;

    public UploadScoreData(int video_game_id, string player, double score, string ip, string ua)
    {
        this.video_game_id = video_game_id;
        this.player = player;
        this.score = score;
        this.ip = ip;
        this.ua = ua;
    }
}

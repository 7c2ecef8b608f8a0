namespace BalloonGuard;

/// <summary>One reward ad-tag URL of the game-data reply.</summary>
public sealed class TagsReward
{
    public string tag = "";

    public TagsReward() { }

    public TagsReward(string tag) => this.tag = tag;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "tag: {0}", tag);
}

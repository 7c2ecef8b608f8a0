namespace BalloonGuard;

/// <summary>One regular ad-tag URL of the game-data reply.</summary>
public sealed class TagsRegular
{
    public string tag = "";

    public TagsRegular() { }

    public TagsRegular(string tag) => this.tag = tag;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "tag: {0}", tag);
}

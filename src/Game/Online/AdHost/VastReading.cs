namespace BalloonGuard;

/// <summary>
/// What a VAST document holds for the ad player: an ad to show, or a wrapper that names where the ad is (its
/// <c>VASTAdTagURI</c>), or neither, with the reason.
/// </summary>
/// <param name="Ad">The inline ad, when the document's first ad is one.</param>
/// <param name="WrapperUri">The address the first ad's wrapper points at, when it is a wrapper.</param>
/// <param name="MayWrapAgain">False when the wrapper forbids the next document to be a wrapper too.</param>
/// <param name="Problem">Why there is nothing to show or follow, or null.</param>
public sealed record VastReading(VastAd? Ad, string? WrapperUri, bool MayWrapAgain, string? Problem);

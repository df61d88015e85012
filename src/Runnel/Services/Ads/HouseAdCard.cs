namespace Runnel.Services.Ads;

/// <param name="Sequence">Counts the cards of the run from 1, so a presenter can vary what it shows.</param>
/// <param name="Seconds">How long the card runs before it closes itself (interstitial) or pays (rewarded).</param>
public sealed record HouseAdCard(HouseAdKind Kind, HouseAdFeature Feature, int Sequence, float Seconds);

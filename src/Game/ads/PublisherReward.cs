namespace Spellwright.Game.Ads;

/// <summary>What the publisher SDK says a watched rewarded video earned; the game grants its own reward and ignores it.</summary>
/// <param name="PlacementName">The placement the video was shown for (empty for the default placement).</param>
/// <param name="RewardName">The reward's name as the ad network configures it.</param>
/// <param name="RewardAmount">The reward's amount as the ad network configures it.</param>
public sealed record PublisherReward(string PlacementName, string RewardName, int RewardAmount);

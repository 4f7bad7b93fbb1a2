namespace GlyphMerge.Game.Platform.Ads;

/// <summary>What an ad network tells with each event: where the ad was shown and which network served it.</summary>
public readonly record struct AdInfo(string Placement, string NetworkName);

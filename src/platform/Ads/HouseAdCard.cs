using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Ads;

/// <summary>One of the game's own advertisements: what the full-screen card says and its colour.</summary>
public sealed record HouseAdCard(string Title, string Text, Color Colour);

namespace Sugarfall.Engine;

/// <summary>A profile picture: RGBA pixels, rows from the top.</summary>
public sealed record SocialPicture(int Width, int Height, byte[] Rgba);

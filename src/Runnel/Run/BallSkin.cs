namespace Runnel.Run;

/// <summary>A ball skin of the store's ball table: its number there and the markings that show it rolling.</summary>
public sealed record BallSkin(int Number, string Name, IReadOnlyList<BallMark> Marks);

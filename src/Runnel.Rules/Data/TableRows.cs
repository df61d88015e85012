namespace Runnel.Rules.Data;

/// <summary>Winning star level <see cref="Level"/> pays <see cref="Gold"/> coins.</summary>
public sealed class StarCoinLevelData
{
    public int Level { get; set; }

    public int Gold { get; set; }
}

/// <summary>Once the star total reaches <see cref="Star"/>, challenge levels 1..<see cref="Challenge"/> are open.</summary>
public sealed class ChallengeLockData
{
    public int Star { get; set; }

    public int Challenge { get; set; }
}

/// <summary>Winning challenge level <see cref="Level"/> opens a reward of coins and hints.</summary>
public sealed class ChallengeRewardData
{
    public int Level { get; set; }

    public int Gold { get; set; }

    public int Hint { get; set; }

    public ChallengeRewardData Copy() => new() { Level = Level, Gold = Gold, Hint = Hint };
}

public enum EnumShopBallType
{
    Normal = 0,
    Star = 1,
}

/// <summary>One ball skin of the store; for a <see cref="EnumShopBallType.Star"/> ball, <see cref="num"/> is the star total it asks for.</summary>
public sealed class ShopBallData(EnumShopBallType type, float num)
{
    public EnumShopBallType type = type;
    public float num = num;

    /// <summary>The unlock rule: a star ball opens once the star total is greater than its number (151 for 150).</summary>
    public bool IsUnlockedBy(int starTotal) => type == EnumShopBallType.Normal || starTotal > num;
}

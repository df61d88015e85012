namespace Runnel.Services.Analytics;

/// <summary>The names of the events the game reports; the analytics file and dashboards key on them.</summary>
public static class AnalyticsEvents
{
    public const string GameStart = "game_start";
    public const string GameFinish = "game_finish";
    public const string GamePropConsume = "game_prop_consume";
    public const string ConsumeCoin = "consume_coin";
    public const string ObtainCoin = "obtain_coin";
    public const string GameLosePopShow = "game_lose_pop_show";
}

using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;

namespace Sugarfall.Game.Bot;

/// <summary>
/// The bot's plain play of one level, as the difficulty table measures it: a fresh program on the seed, opened at the
/// lobby, the level played with the bot's best moves alone (no booster, no continue: the player holds no coins), and
/// its end. Each play has its own program, so what one level gives does not hang on the levels played before it.
/// </summary>
public static class DifficultyPlays
{
    /// <summary>Plays level <paramref name="gid"/> on <paramref name="seed"/> and gives how it ended.</summary>
    public static PlayResult Play(int gid, int seed)
    {
        var (host, input) = PlayOutcomes.Program((ulong)seed);
        try
        {
            var bot = new PlayBot(input, host.RunFrame);
            bot.RunUntil(() => PlayBot.InLobby, 30, "the lobby");
            PlayerDataManager.Instance.Coin = 0;
            return bot.Play(gid, (ulong)seed, PlayOutcomes.PlaySeconds);
        }
        finally { host.Context.Loop.Shutdown(); }
    }
}

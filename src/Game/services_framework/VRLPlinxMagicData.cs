using Sugarfall.Game.Data.Profile;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The cloud-saved progress record: stars and best score per level, their total, level, boosters and coins.</summary>
public sealed class VRLPlinxMagicData
{
    public Dictionary<int, int> dicStarLevel = new();
    public Dictionary<int, int> dicScoreLevel = new();

    public int BestScore { get; set; }
    public int CurrentLevelNo { get; set; }
    public int[] InfoBoosters { get; set; } = new int[5];
    public int Coin { get; set; }

    /// <summary>Keeps the higher star count of the level.</summary>
    public void AddStarLevel(int level, int star)
    {
        if (!dicStarLevel.TryGetValue(level, out int old) || old < star) dicStarLevel[level] = star;
    }

    /// <summary>The stars stored for the level, or -1 when it has none.</summary>
    public int GetStar(int level) => dicStarLevel.TryGetValue(level, out int s) ? s : -1;

    /// <summary>Keeps the higher score of the level and raises the total by the gain.</summary>
    public void AddScoreLevel(int level, int score)
    {
        dicScoreLevel.TryGetValue(level, out int old);
        if (dicScoreLevel.ContainsKey(level) && old >= score) return;
        dicScoreLevel[level] = score;
        BestScore += score - old;
    }

    /// <summary>The level's best score; 0 when it has none.</summary>
    public int GetScore(int level) => dicScoreLevel.TryGetValue(level, out int s) ? s : 0;

    /// <summary>Brings the current level, the five booster counts and the coin balance up to date from the profile.</summary>
    public void GetDataBeforeSave()
    {
        var profile = PlayerDataManager.Instance;
        CurrentLevelNo = profile.CurrentLevelNo;
        var boosters = profile.BoosterCount;
        for (int i = 0; i < InfoBoosters.Length && i < boosters.Length; i++) InfoBoosters[i] = boosters[i];
        Coin = profile.Coin;
    }
}

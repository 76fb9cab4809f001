namespace Sugarfall.Game.Data.Levels;

/// <summary>A level's goal mode. Plumtrail is the path fill.</summary>
public enum GoalTarget
{
    NotAssign = -1,
    Score = 0,
    BringDown = 1,
    Plumtrail = 2,
    RescueVS = 3,
    RescueMouse = 4,
    RescueGingerMan = 5,
    BonusRoulette = 6,
    BonusScore = 7,
    Jelly = 8,
    Digging = 9,
    CollectCracker = 10,
    Max = 11,
}

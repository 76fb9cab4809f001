using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// One level ball: its object's name is its level. Below the player's current level it shows the cleared sprite
/// and its stars, at the current level the "Current" marker, above it the "Disabled" marker. A press starts the
/// level unless it is locked.
/// </summary>
public class UILevelBallButtonEvent : Behaviour
{
    public const string CurrentName = "Current";
    public const string DisabledName = "Disabled";
    public const int MaxStars = 3;

    public GameObject? _starOffGroup;
    public GameObject[] _starsOff = Array.Empty<GameObject>();
    public GameObject? _starOnGroup;
    public GameObject[] _starsOn = Array.Empty<GameObject>();
    public Text? _textLevel;
    /// <summary>The ball's picture.</summary>
    public Image? _imageBall;

    public void Setup(int level, Sprite? clearedSprite)
    {
        string name = level.ToString(CultureInfo.InvariantCulture);
        GameObject.Name = name;
        if (_textLevel != null) _textLevel.Value = name;
        int current = PlayerDataManager.Instance.CurrentLevelNo;
        var currentMarker = GameObject.Find(CurrentName);
        var disabledMarker = GameObject.Find(DisabledName);
        bool cleared = level < current;
        currentMarker?.SetActive(level == current);
        disabledMarker?.SetActive(level > current);
        _starOffGroup?.SetActive(cleared);
        _starOnGroup?.SetActive(cleared);
        if (!cleared) return;
        if (_imageBall != null) _imageBall.Sprite = clearedSprite;
        int stars = StarsOf(level);
        for (int i = 0; i < _starsOn.Length; i++) _starsOn[i]?.SetActive(i < stars);
    }

    /// <summary>The level's stars in the saved progress record; a cleared level with none is recorded with three.</summary>
    private static int StarsOf(int level)
    {
        var record = (SaveLoadDataManager.Instance.DataController as PlinxDataController)?.plinxMagicData;
        int stars = record?.GetStar(level) ?? 0;
        if (stars > 0) return Math.Min(stars, MaxStars);
        record?.AddStarLevel(level, MaxStars);
        return MaxStars;
    }

    /// <summary>
    /// Starts the ball's level; ignored for a name that is no level, and by <see cref="LevelStart.Start"/> for a level
    /// above the current one.
    /// </summary>
    public void OnPressLevelBallButton()
    {
        if (!int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return;
        LevelStart.Start(level);
    }
}

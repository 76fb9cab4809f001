using Sugarfall.Engine;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The level auto-test start screen: a range of levels and a time scale, kept for a test run, and a start button
/// that checks them and starts the table check. The run itself is not part of the program.
/// </summary>
public partial class SceneLevelTestToolStart : SceneClass
{
    private static readonly ContextStatic<int> _testStartLevel = new(1);
    private static readonly ContextStatic<int> _testEndLevel = new(100);
    private static readonly ContextStatic<float> _testTimeScale = new(3f);
    private static readonly ContextStatic<int> _testPlayCount = new(1);
    private static readonly ContextStatic<float> _testStartUnixTime = new(0f);
    private static readonly ContextStatic<GameObject?> _labelTemplate = new((GameObject?)null);

    public static int TestStartLevel { get => _testStartLevel.Value; set => _testStartLevel.Value = value; }
    public static int TestEndLevel { get => _testEndLevel.Value; set => _testEndLevel.Value = value; }
    public static float TestTimeScale { get => _testTimeScale.Value; set => _testTimeScale.Value = value; }
    public static int TestPlayCount { get => _testPlayCount.Value; set => _testPlayCount.Value = value; }
    public static float TestStartUnixTime { get => _testStartUnixTime.Value; set => _testStartUnixTime.Value = value; }
    /// <summary>The "level under test" label, kept as the template of later labels.</summary>
    public static GameObject? LevelTestTextTemplate { get => _labelTemplate.Value; set => _labelTemplate.Value = value; }

    public InputField? InputStartLevel;
    public InputField? InputEndLevel;
    public InputField? InputTimeScale;
    public GameObject? ObjDoingLevelTestText;

    protected override void Start()
    {
        TestPlayCount = 1;
        LevelTestTextTemplate = ObjDoingLevelTestText;
    }

    public void OnEndEditStartLevel(string text) => TestStartLevel = ReadInt(text);
    public void OnEndEditEndLevel(string text) => TestEndLevel = ReadInt(text);
    public void OnEndEditTimeScale(string text) =>
        TestTimeScale = float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : 0f;

    private static int ReadInt(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <returns>Whether the settings were taken and the table check started.</returns>
    public bool OnPressTestStart()
    {
        if (TestStartLevel <= 0 || TestEndLevel < TestStartLevel || TestTimeScale <= 0f) return false;
        TestStartUnixTime = Utils.ConvertToTimestampDouble(EngineContext.Current.Clock.UtcNow);
        UIManager.Instance.ShowLoading();
        GameDataLoadManager.Instance.StartLoadData();
        return true;
    }
}

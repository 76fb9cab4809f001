/*
 * Assembles the level test start screen in code and wires it to the component's handlers. Build
 * makes the root and its UI layer, adds the component, then creates the widgets through Field. The
 * inputs open with the static test settings, and each finished edit writes its setting back
 * through the component.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.MapTool;

// The level test start screen's objects: three labelled inputs, the start button and the "testing" label.
public partial class SceneLevelTestToolStart
{
    /// <summary>Builds the screen in the running context and gives back its root.</summary>
    public static SceneLevelTestToolStart Build()
    {
        var root = new GameObject(nameof(SceneLevelTestToolStart));
        var (_, canvas, camera) = UiBuild.Layer("LevelTestToolLayer", UiLayerDepths.Board, root);
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = new Color(0.11f, 0.13f, 0.17f);
        var c = canvas.GameObject;
        // Added before the widgets because their listeners bind to it. ObjDoingLevelTestText must
        // be set before Start runs, as Start stores it as the label template.
        var screen = root.AddComponent<SceneLevelTestToolStart>();
        root.AddComponent<SceneLevelTestTool>();
        var ink = new Color(0.93f, 0.95f, 0.97f);
        UiBuild.Label(UiBuild.Rect(c, "Title", 0, 240, 560, 50), "Text", "Level test", 34, ink, FontStyle.Bold);
        screen.InputStartLevel = Field(c, "InputStartLevel", "Start level", 120, TestStartLevel.ToString(), screen.OnEndEditStartLevel);
        screen.InputEndLevel = Field(c, "InputEndLevel", "End level", 50, TestEndLevel.ToString(), screen.OnEndEditEndLevel);
        // Written in the invariant culture because OnEndEditTimeScale parses that way: a "3,5"
        // would fail to parse and store 0.
        screen.InputTimeScale = Field(c, "InputTimeScale", "Time scale", -20,
            TestTimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.OnEndEditTimeScale);
        UiBuild.Button(c, "ButtonTestStart", 0, -110, 220, 56, ArtBook.MapToolButtonSprite, "START", () => screen.OnPressTestStart());
        screen.ObjDoingLevelTestText = UiBuild.Label(UiBuild.Rect(c, "ObjDoingLevelTestText", 0, -190, 560, 36), "Text", "", 22, ink).GameObject;
        return screen;
    }

    private static InputField Field(GameObject c, string name, string title, float y, string value, Action<string> onEndEdit)
    {
        UiBuild.Label(UiBuild.Rect(c, name + "Title", -120, y, 200, 40), "Text", title, 24, new Color(0.93f, 0.95f, 0.97f));
        var go = UiBuild.Rect(c, name, 110, y, 180, 44);
        var image = UiBuild.Image(go, null, new Color(1f, 1f, 1f, 0.92f));
        var input = go.AddComponent<InputField>();
        input.TargetGraphic = image;
        input.TextComponent = UiBuild.Label(go, "Text", "", 24, Color.black);
        // Set without notifying and before the listener is attached, so building the screen does
        // not write the settings back.
        input.SetTextWithoutNotify(value);
        input.OnEndEdit.AddListener(s => onEndEdit(s));
        return input;
    }
}

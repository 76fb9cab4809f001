using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The lobby's root. For now it is the screen itself: its background, and the coin bar under the popups while it
/// shows. Its show step raises the frame rate and shows the coin bar; its hide step hides the coin bar.
/// </summary>
public class SceneLobby : SceneClass
{
    public const int BuildIndex = 2;

    /// <summary>Registers the lobby's screen in the running context.</summary>
    public static void RegisterScreen() => Screens.Register(SceneControlManager.SceneNameLobby, BuildIndex, Build);

    /// <summary>The lobby screen's objects: the root and its background layer.</summary>
    public static GameObject Build()
    {
        var root = new GameObject(nameof(SceneLobby));
        root.AddComponent<SceneLobby>();
        var (_, canvas, camera) = UiBuild.Layer("LobbyLayer", UiLayerDepths.Board, root);
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = Color.black;
        UiBuild.Image(UiBuild.Stretch(canvas.GameObject, "Background"), ArtBook.UiLobbyBackground, Color.white, raycast: false);
        // two round hills, their tops over the bottom edge
        UiBuild.Image(BottomRect(canvas.GameObject, "HillBack", -210, 720, 300), ArtBook.UiLobbyHill, new Color(0.8f, 0.9f, 0.8f), raycast: false);
        UiBuild.Image(BottomRect(canvas.GameObject, "HillFront", 240, 800, 230), ArtBook.UiLobbyHill, Color.white, raycast: false);
        // candies drifting in the sky
        var sky = new (float X, float Y, float Size)[] { (-220, 250, 70), (170, 160, 56), (-60, 30, 48), (230, -90, 64), (-200, -170, 52), (40, -250, 60) };
        for (int i = 0; i < sky.Length; i++)
        {
            string color = ArtBook.ChipColors[i % ArtBook.ChipColors.Length];
            var candy = UiBuild.Rect(canvas.GameObject, "Candy" + color, sky[i].X, sky[i].Y, sky[i].Size, sky[i].Size);
            UiBuild.Image(candy, ArtBook.ChipSpriteName(color), Color.white, raycast: false);
        }
        return root;
    }

    /// <summary>A square of a size centred on the bottom edge, at x from the centre, lifted by a part of its size.</summary>
    private static GameObject BottomRect(GameObject parent, string name, float x, float size, float top)
    {
        var go = UiBuild.Rect(parent, name, x, top - size / 2, size, size);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        return go;
    }

    public override IEnumerator OnSceneShow()
    {
        App.TargetFrameRate = GlobalSetting.FPS;
        UIManager.Instance.SetCoinCurrencyMenuLayer(false);
        yield return null;
    }

    public override void OnSceneHideEnd() => UIManager.Instance.HideCoinCurrentMenuLayer();
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

/// <summary>
/// The game screen's root. Its screen holds the board camera, the level controller with the board, the swap
/// animator and the touch input, the board's content, and the HUD; the piece and effect pools live on the
/// "GamePool" screen, loaded once before the first game. Showing the screen starts the level in
/// <see cref="MapData.main"/>; hiding it takes the board down and returns every piece to its pool.
/// </summary>
public class SceneGame : SceneClass
{
    public const int BuildIndex = 3;
    public const int PoolBuildIndex = 6;
    /// <summary>The template of the in-play effect pool's object.</summary>
    public const string PoolGamePlayingTemplate = "ObjPoolGamePlaying";
    /// <summary>World units across the game area's width: the board camera shows the 640 reference units.</summary>
    public const float ReferenceWidth = 640f;

    /// <summary>The in-play effect pool's object, made when the screen shows.</summary>
    public GameObject? ObjPoolGamePlaying;
    /// <summary>Optional character-effect pools; none in this game.</summary>
    public GameObject? ObjPoolGameCharacterEffectGretel, ObjPoolGameCharacterEffectWitch;
    /// <summary>The board camera.</summary>
    public Camera? MainCamera;

    /// <summary>Registers the "Game" and "GamePool" screens in the running context.</summary>
    public static void RegisterScreens()
    {
        Screens.Register(SceneControlManager.SceneNameGamePool, PoolBuildIndex, BuildPools);
        Screens.Register(SceneControlManager.SceneNameGame, BuildIndex, Build);
        if (Templates.Get(PoolGamePlayingTemplate) == null)
            Templates.Register(PoolGamePlayingTemplate, () => new GameObject(PoolGamePlayingTemplate));
    }

    /// <summary>The pool screen: the "Blocks" and "GameEffect" pools, kept for the whole run.</summary>
    public static GameObject BuildPools()
    {
        var root = new GameObject("GamePool");
        root.KeepAcrossScreens();
        Pools.Register(GamePools.NameGameBlocks, new GameObject("PoolBlocks", root));
        Pools.Register(GamePools.NameGameEffect, new GameObject("PoolGameEffect", root));
        return root;
    }

    /// <summary>The game screen's objects.</summary>
    public static GameObject Build()
    {
        ArtBook.RegisterAll();
        LevelEndTemplates.Register();
        var root = new GameObject(nameof(SceneGame));
        var scene = root.AddComponent<SceneGame>();

        var camObject = new GameObject("MainCamera", root) { Tag = "MainCamera" };
        camObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = camObject.AddComponent<Camera>();
        // The HUD's background layer clears the frame under the board.
        camera.ClearFlags = CameraClearFlags.Nothing;
        scene.MainCamera = camera;
        FitCamera(camera);

        // The HUD's layers and panel, before the board: the board stands at the panel's anchor.
        var panel = GameHud.Build(root);

        var game = new GameObject("GameMain", root);
        var main = game.AddComponent<GameMain>();
        main.UIGameCamera = HudLevelState.UIGameCamera;
        main.GameEffectCamera = HudLevelState.GameEffectCamera;
        main.UIGameBG = panel.ImageGameBG;
        game.AddComponent<BoardManager>();
        game.AddComponent<AnimationAssistant>().effects = BoardEffects.Instance;
        game.AddComponent<ControlAssistant>().controlCamera = camera;
        new GameObject(nameof(AnimationController), root).AddComponent<AnimationController>();
        BoardTemplates.AddContentAssistant(new GameObject("ContentAssistant", root));
        return root;
    }

    /// <summary>The board camera shows the reference width across the game area, less where the HUD leaves less room.</summary>
    public static void FitCamera(Camera camera) => CPanelGameUI.FitBoardCamera(camera, ReferenceWidth);

    protected override void Awake()
    {
        base.Awake();
        CallRepeating(() => AdNetworkManager.Instance.HideBanner(), 1f, 1f, 5);
    }

    protected override void LateUpdate()
    {
        if (MainCamera != null) FitCamera(MainCamera);
    }

    public override IEnumerator OnSceneShow()
    {
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        OpenPlayingPool();
        var game = GameMain.main;
        var level = MapData.main;
        if (game == null || level == null)
            Log.Warn(nameof(SceneGame), nameof(OnSceneShow), "no level to start (" + (game == null ? "no controller" : "no level") + ")");
        else if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) game.StartProto(level);
        else game.StartProto(level.gid);
        AdNetworkManager.Instance.DestoryBanner();
        yield return null;
    }

    /// <summary>Makes the in-play effect pool's object under the screen and registers it as the "GamePlaying" pool.</summary>
    public void OpenPlayingPool()
    {
        ObjPoolGamePlaying = Templates.Instantiate(PoolGamePlayingTemplate, GameObject);
        if (ObjPoolGamePlaying != null) Pools.Register(GamePools.NameGamePlaying, ObjPoolGamePlaying);
    }

    public override void OnSceneHideStart()
    {
        BoardManager.main?.RemoveBoard();
        if (GamePools.IsEnablePoolGameEffect) GamePools.PoolGameEffect.DespawnAll();
        if (GamePools.IsEnablePoolGameBlocks) GamePools.PoolGameBlocks.DespawnAll();
    }

    public override void OnSceneHideEnd()
    {
        foreach (var obj in new[] { ObjPoolGamePlaying, ObjPoolGameCharacterEffectGretel, ObjPoolGameCharacterEffectWitch })
            if (GameObject.Alive(obj)) GameObject.Destroy(obj);
        ObjPoolGamePlaying = ObjPoolGameCharacterEffectGretel = ObjPoolGameCharacterEffectWitch = null;
    }
}

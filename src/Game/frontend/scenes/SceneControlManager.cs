using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The screen switcher, the only way to change screens. A change switches input off, closes the popups, fades the
/// panel in, lets the old screen hide itself, keeps or destroys it, releases unreferenced assets, shows a kept screen
/// again or loads the new one, runs its show step to the end, fades the panel out and gives input back. A change
/// asked for while another runs waits for it to end (and is then dropped if it asks for the screen shown by then).
/// A screen that fails to load or whose root never registers is logged, and the switcher goes back to the lobby.
/// </summary>
public class SceneControlManager : MonoSingleton<SceneControlManager>
{
    public const string SceneNameLobby = "Lobby";
    public const string SceneNameGamePool = "GamePool";
    public const string SceneNameGame = "Game";
    /// <summary>The build index of the title screen.</summary>
    public const int TitleBuildIndex = 1;

    /// <summary>The root of the screen shown now; a screen root that wakes writes itself here.</summary>
    public SceneClass? CurrentScene;
    /// <summary>The type of the screen being shown.</summary>
    public SceneType CurrentSceneType = SceneType.None;
    /// <summary>The screen that was current when the last change was asked for (or the one a removal returned to).</summary>
    public SceneClass? OldScene;
    public SceneType OldSceneType = SceneType.None;
    /// <summary>The registered screens: shown ones, and kept ones while hidden.</summary>
    public readonly Dictionary<SceneType, SceneClass> dicAllSceneClass = new();
    /// <summary>The "GamePool" screen has been loaded (once per run).</summary>
    public bool isLoadGamePool;
    /// <summary>True from the first step of a change to its last.</summary>
    public bool IsLoadingScene;
    /// <summary>The UI input dispatcher switched off for the change.</summary>
    public EventSystem? MainEventSystem;
    /// <summary>The fade panel.</summary>
    public UISceneLoading? sceneChangeLoading;

    private readonly Queue<Pending> _pending = new();

    /// <summary>A change or a removal asked for while a change ran, in the order asked.</summary>
    private readonly record struct Pending(bool Remove, SceneType Type, SceneChangeEffect Effect, Color FadeColor);

    protected override void Awake()
    {
        base.Awake();
        if (sceneChangeLoading == null) sceneChangeLoading = UISceneLoading.Build(GameObject);
    }

    /// <summary>Asks for a screen; returns at once, the change runs as a routine. A request for the current type is ignored.</summary>
    public void LoadScene(SceneType newSceneType, SceneChangeEffect sceneChangeEffect, Color fadeColor)
    {
        if (IsLoadingScene)
        {
            _pending.Enqueue(new Pending(false, newSceneType, sceneChangeEffect, fadeColor));
            Log.Line("SceneControlManager", "LoadScene", newSceneType + " waits for the change under way");
            return;
        }
        Request(newSceneType, sceneChangeEffect, fadeColor);
    }

    private void Request(SceneType newSceneType, SceneChangeEffect sceneChangeEffect, Color fadeColor)
    {
        if (newSceneType == CurrentSceneType) return;
        MainEventSystem = EventSystem.Current;
        MainEventSystem.Enabled = false;
        OldScene = CurrentScene;
        OldSceneType = CurrentSceneType;
        StartRoutine(ChangeScene(newSceneType, sceneChangeEffect, fadeColor), "ChangeScene " + newSceneType);
    }

    private IEnumerator ChangeScene(SceneType newSceneType, SceneChangeEffect effect, Color fadeColor)
    {
        IsLoadingScene = true;
        bool withEffect = effect != SceneChangeEffect.None;
        var fade = Component.Alive(sceneChangeLoading) ? sceneChangeLoading : null;
        if (withEffect && fade == null)
            Log.Warn("SceneControlManager", "ChangeScene", "no fade panel; the change to " + newSceneType + " is not covered");
        bool covered = withEffect && fade != null;

        if (OldSceneType != SceneType.FirstLoad)
        {
            PopupManager.Instance.CloseAllPopup(false);
            if (fadeColor == Color.clear) fadeColor = fadeColor.WithAlpha(1f);
            if (covered)
            {
                yield return fade!.FadeIn(newSceneType, effect, null, fadeColor);
                // a screen already taken down (a retry's level) leaves nothing to fade from: no dark wait before the load
                if (!Component.Alive(OldScene) || !OldScene!.GameObject.ActiveInHierarchy) fade.CoverAtOnce();
                while (fade.CurFadeState == FadeState.FadeIn) yield return null;
                yield return null;
            }
            else yield return null;
            if (Component.Alive(OldScene)) OldScene!.OnSceneHideStart();
        }

        if (CurrentSceneType == SceneType.Game) GlobalRoutines.StopAll();

        if (Component.Alive(OldScene))
        {
            OldScene!.OnSceneHideEnd();
            if (OldScene.DontDestroyAtSceneChange) OldScene.GameObject.SetActive(false);
            else
            {
                dicAllSceneClass.Remove(OldSceneType);
                DestroyScreen(OldScene);
                OldScene = null;
            }
        }

        if (withEffect) yield return null;
        Assets.ReleaseUnused();

        LoadOperation? load = null;
        if (dicAllSceneClass.TryGetValue(newSceneType, out var kept) && Component.Alive(kept))
        {
            CurrentScene = kept;
            CurrentSceneType = newSceneType;
            kept.GameObject.SetActive(true);
        }
        else
        {
            dicAllSceneClass.Remove(newSceneType);
            // only a root that wakes from here on is the new screen
            CurrentScene = null;
            switch (newSceneType)
            {
                case SceneType.Title:
                    Screens.LoadByIndex(TitleBuildIndex);
                    break;
                case SceneType.Game:
                    if (!isLoadGamePool)
                    {
                        var pool = Screens.LoadAsync(SceneNameGamePool);
                        yield return pool;
                        if (pool.HasError) Log.Warn("SceneControlManager", "ChangeScene", "the screen \"" + SceneNameGamePool + "\" failed to load");
                        isLoadGamePool = true;
                    }
                    load = Screens.LoadAsync(SceneNameGame);
                    yield return load;
                    break;
                case SceneType.Lobby:
                    Audio.StopAllEffects();
                    load = Screens.LoadAsync(SceneNameLobby);
                    yield return load;
                    break;
            }
        }

        yield return null;

        bool failed = !Component.Alive(CurrentScene) || load is { HasError: true };
        if (!failed)
        {
            dicAllSceneClass.TryAdd(newSceneType, CurrentScene!);
            CurrentSceneType = newSceneType;
            yield return StartRoutine(CurrentScene!.OnSceneShow(), "OnSceneShow " + newSceneType);
        }
        else Failed(newSceneType, load);

        if (covered)
        {
            fade!.FadeOut(null);
            while (fade.CurFadeState == FadeState.FadeOut) yield return null;
        }

        if (MainEventSystem != null) MainEventSystem.Enabled = true;
        IsLoadingScene = false;

        if (failed && newSceneType != SceneType.Lobby) Request(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        else RunPending();
    }

    /// <summary>
    /// A screen that did not come up: what it left is removed, and the switcher stands on no screen (so that the
    /// lobby asked for next is built even when the lobby was the screen left).
    /// </summary>
    private void Failed(SceneType newSceneType, LoadOperation? load)
    {
        string why = load is { HasError: true } ? "failed to load" : "has no screen root that registered";
        if (newSceneType == SceneType.Lobby)
            Log.Error("SceneControlManager", "ChangeScene", "the screen " + newSceneType + " " + why + "; no screen is shown");
        else
            Log.Warn("SceneControlManager", "ChangeScene", "the screen " + newSceneType + " " + why + "; going back to the lobby");
        if (Component.Alive(CurrentScene)) DestroyScreen(CurrentScene!);
        else if (load?.Screen is { IsLoaded: true } screen) EngineContext.Current.Screens.Unload(screen);
        CurrentScene = null;
        CurrentSceneType = SceneType.None;
    }

    /// <summary>Runs what was asked for during the change that just ended, in order, until one starts a change.</summary>
    private void RunPending()
    {
        while (!IsLoadingScene && _pending.TryDequeue(out var next))
        {
            if (next.Remove) RemoveCurrentScene();
            else Request(next.Type, next.Effect, next.FadeColor);
        }
    }

    /// <summary>
    /// Drops the current screen at once (hidden when kept) and makes the previous one current again, so that a
    /// following request for the dropped type builds it anew. Waits for a change under way.
    /// </summary>
    public void RemoveCurrentScene()
    {
        if (IsLoadingScene)
        {
            _pending.Enqueue(new Pending(true, SceneType.None, SceneChangeEffect.None, Color.clear));
            return;
        }
        if (Component.Alive(CurrentScene))
        {
            CurrentScene!.OnSceneHideStart();
            CurrentScene.OnSceneHideEnd();
        }
        if (CurrentSceneType == SceneType.Game) GlobalRoutines.StopAll();
        if (Component.Alive(CurrentScene) && CurrentScene!.DontDestroyAtSceneChange) CurrentScene.GameObject.SetActive(false);
        else
        {
            dicAllSceneClass.Remove(CurrentSceneType);
            if (Component.Alive(CurrentScene)) DestroyScreen(CurrentScene!);
            CurrentScene = null;
        }
        CurrentScene = Component.Alive(OldScene) ? OldScene : null;
        CurrentSceneType = OldSceneType;
    }

    /// <summary>The level editor's first frame when it is the starting screen: it becomes the current, registered screen.</summary>
    public void SetFirstMapToolSet(SceneClass mapToolSceneClass)
    {
        dicAllSceneClass[SceneType.MapTool] = mapToolSceneClass;
        CurrentScene = mapToolSceneClass;
        CurrentSceneType = SceneType.MapTool;
    }

    /// <summary>Destroys a screen root and, unless it stands on the first screen, every other root its screen loaded.</summary>
    private static void DestroyScreen(SceneClass root)
    {
        var screen = root.GameObject.Screen;
        GameObject.Destroy(root.GameObject);
        var screens = EngineContext.Current.Screens;
        if (screen != null && screen.IsLoaded && screens.Loaded.Count > 0 && screens.Loaded[0] != screen) screens.Unload(screen);
    }
}

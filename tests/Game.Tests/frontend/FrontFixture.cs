using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>
/// The real first screen on a headless harness, with probe screens in place of "Lobby", "Game" and "GamePool": each
/// probe root writes its steps, with the frame and what the switcher showed then, into <see cref="Journal"/>.
/// </summary>
internal sealed class FrontFixture : IDisposable
{
    public readonly GameHarness H;
    public readonly List<string> Journal = new();
    public readonly Dictionary<string, int> Loads = new();
    /// <summary>Whether the next lobby screen built keeps itself when left.</summary>
    public bool KeepLobby;
    /// <summary>Frames the next show steps take.</summary>
    public int ShowFrames = 1;
    /// <summary>What the "Game" screen builds instead of a probe (null: a probe).</summary>
    public Func<GameObject?>? GameFactory;

    public FrontFixture(double step = 1.0 / 30.0)
    {
        H = new GameHarness(step: step);
        FirstScreen.Build();
        Register(SceneControlManager.SceneNameLobby, 2, () => Probe("Lobby", KeepLobby));
        Register(SceneControlManager.SceneNameGamePool, 6, () => new GameObject("Pools"));
        Register(SceneControlManager.SceneNameGame, 3, () => GameFactory != null ? GameFactory() : Probe("Game", keep: false));
    }

    public SceneControlManager Screens => SceneControlManager.Instance;
    public PopupManager Popups => PopupManager.Instance;
    public UISceneLoading Fade => Screens.sceneChangeLoading!;
    public bool InputOn => EventSystem.Current.Enabled;

    private void Register(string name, int index, Func<GameObject?> build) =>
        Engine.Screens.Register(name, index, () =>
        {
            Loads[name] = Loads.GetValueOrDefault(name) + 1;
            return build();
        });

    private GameObject Probe(string label, bool keep)
    {
        var go = new GameObject("Probe" + label);
        var probe = go.AddComponent<ProbeScene>();
        probe.Fixture = this;
        probe.Label = label;
        probe.DontDestroyAtSceneChange = keep;
        Note("wake " + label);
        return go;
    }

    /// <summary>Writes a step with the frame, the fade panel's alpha (two decimals, "-" when no panel shows) and whether input is on.</summary>
    public void Note(string what)
    {
        var panel = Fade.currentPanel;
        string alpha = panel != null && panel.GameObject.ActiveInHierarchy ? panel.Alpha.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : "-";
        Journal.Add(what + " @" + H.Frame + " fade " + alpha + " input " + (InputOn ? "on" : "off"));
    }

    /// <summary>The frame of a journal entry.</summary>
    public static int FrameOf(string entry) => int.Parse(entry.Split('@')[1].Split(' ')[0]);

    /// <summary>The journal without the frames.</summary>
    public List<string> Steps() => Journal.Select(j => j[..j.IndexOf(" @", StringComparison.Ordinal)]).ToList();

    /// <summary>Runs until no change runs (and at least one frame).</summary>
    public void Settle(double timeout = 10)
    {
        H.Step();
        H.RunUntil(() => !Screens.IsLoadingScene, timeout);
    }

    /// <summary>Runs the first screen's flow to the lobby and forgets the journal.</summary>
    public FrontFixture AtLobby()
    {
        Settle();
        Assert.Equal(SceneType.Lobby, Screens.CurrentSceneType);
        Journal.Clear();
        return this;
    }

    public void Change(SceneType type, SceneChangeEffect effect = SceneChangeEffect.Color)
    {
        Screens.LoadScene(type, effect, Color.clear);
        Settle();
    }

    public void Dispose() => H.Dispose();
}

/// <summary>A screen root that writes its steps into its fixture's journal.</summary>
internal sealed class ProbeScene : SceneClass
{
    public FrontFixture Fixture = null!;
    public string Label = "";
    /// <summary>Called at each hide step with true for the start, false for the end.</summary>
    public Action<bool>? Hiding;

    public override IEnumerator OnSceneShow()
    {
        Fixture.Note("show " + Label);
        for (int i = 0; i < Fixture.ShowFrames; i++) yield return null;
        Fixture.Note("shown " + Label);
    }

    public override void OnSceneHideStart()
    {
        Fixture.Note("hide-start " + Label);
        Hiding?.Invoke(true);
    }

    public override void OnSceneHideEnd()
    {
        Fixture.Note("hide-end " + Label);
        Hiding?.Invoke(false);
    }
}

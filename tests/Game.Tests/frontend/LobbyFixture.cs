using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>
/// The program from its first screen to the real lobby on a headless harness, with a probe in place of the game
/// screen that counts its loads. The profile is written before start: the current level, and the daily bonus as
/// taken today unless the roulette is wanted.
/// </summary>
internal sealed class LobbyFixture : IDisposable
{
    public readonly GameHarness H;
    public int GameLoads;
    public int CompleteGameStarts;

    public LobbyFixture(int currentLevel = 1, bool rouletteDue = false, ManualClock? clock = null, string[]? storeProducts = null, int payCount = 0,
        IFileSystem? files = null)
    {
        H = new GameHarness(clock: clock, files: files);
        GameContent.RegisterAll();
        var now = H.Context.Clock.LocalNow;
        Prefs.Protected.SetInt("LocalGid", currentLevel);
        // The start clamps the current level to the levels the tables hold (20 packed): a later level needs tables
        // holding it.
        if (currentLevel > 20)
        {
            int last = Math.Max(currentLevel, 40);
            H.Files.WriteTextAtomic(LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA, DataEncryption.EncryptString(Json.Serialize(
                Enumerable.Range(1, last).Select(gid => new PacketGameLevelData { gid = gid, map_count = 1, move_count = 20 }).ToArray())));
            H.Files.WriteTextAtomic(LocalDataManager.FILE_NAME_TABLE_OPTION, DataEncryption.EncryptString(Json.Serialize(
                new[] { new PacketDataOption { option_id = "MAX_LEVEL", option_value = last.ToString(System.Globalization.CultureInfo.InvariantCulture) } })));
        }
        if (!rouletteDue) Prefs.Protected.SetString("LastDailyBonus", DateText.Write(now));
        if (payCount > 0) Prefs.Plain.SetInt("P_Count", payCount);
        FirstScreen.Build();
        Screens.Register(SceneControlManager.SceneNameGamePool, 6, () => new GameObject("Pools"));
        Screens.Register(SceneControlManager.SceneNameGame, 3, () =>
        {
            GameLoads++;
            var go = new GameObject("ProbeGame");
            go.AddComponent<SceneClass>();
            return go;
        });
        LevelStart.CompleteGameStart = () => CompleteGameStarts++;
        Settle();
        Assert.Equal(SceneType.Lobby, Manager.CurrentSceneType);
        // the ad and purchase configurations arrive a second after the start; the store is ready a frame later
        H.RunUntil(() => K7Q.IAPManager.Instance.IsInitialized(), 5);
        if (storeProducts != null) LimitCatalogue(storeProducts);
    }

    /// <summary>The catalogue with only the named products of the settings; the others' slots stay, empty.</summary>
    private void LimitCatalogue(string[] names)
    {
        var ids = names.Select(n => H.Context.Settings.Id("product." + n)).ToHashSet();
        var catalogue = K7Q.IAPManager.Instance.iapSettingInfo.AndroidProductInfos!;
        for (int i = 0; i < catalogue.Count; i++)
            if (!ids.Contains(catalogue[i].Id)) catalogue[i] = null!;
    }

    public SceneControlManager Manager => SceneControlManager.Instance;
    public SceneLobby Lobby => (SceneLobby)Manager.CurrentScene!;
    public PlayerDataManager Profile => PlayerDataManager.Instance;

    public UIEpisodeItemList Row(int index) => Lobby.listObj[index].GetComponent<UIEpisodeItemList>()!;

    /// <summary>The ball of a level in the open rows.</summary>
    public UILevelBallButtonEvent Ball(int level) =>
        Lobby.listObj.Select(r => r.GetComponent<UIEpisodeItemList>()!).SelectMany(r => r.listObjLevelBalls)
            .Single(b => b.Name == level.ToString()).GetComponent<UILevelBallButtonEvent>()!;

    public void Settle(double timeout = 10)
    {
        H.Step();
        H.RunUntil(() => !Manager.IsLoadingScene, timeout);
    }

    /// <summary>Leaves the lobby and shows it anew (as a return from a level does).</summary>
    public void ShowLobbyAgain()
    {
        Manager.RemoveCurrentScene();
        Manager.LoadScene(SceneType.Lobby, SceneChangeEffect.None, Color.clear);
        Settle();
    }

    public void Dispose() => H.Dispose();
}
